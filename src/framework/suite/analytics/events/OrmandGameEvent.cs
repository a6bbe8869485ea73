/*
 * Lets a caller describe an event freely by setting its fields and parameters and then firing it.
 * Fire calls Initialize, which copies the fields into eventParams, and the base class then adds
 * the shared parameters and builds the payloads. A copy constructor makes a second event from the
 * first.
 */
using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

internal delegate void OrmandEventDelegate(OrmandGameEvent gameEvent, bool isUAEvent, HashSet<SdkId> exclusiveTo);

/// <summary>A free-form event, which sends its name, its family and all its sub-types as parameters.</summary>
internal class OrmandGameEvent : OrmandGameEventBase
{
    public GameEventType gameEventType;
    public LevelEventType levelEventType;
    public IAPEventType iapEventType;
    public IAPEventStore iapStore;
    public AdType adType;
    public AdEventType adEventType;
    public MissionEventType missionEventType;
    public InGameEventType inGameEventType;
    public SocialEventType socialEventType;

    /// <summary>
    /// Being explicit makes the base class add the custom event token and target GameAnalytics. No
    /// back-ends are named, so every registered one is a target.
    /// </summary>
    public OrmandGameEvent() : base(new EventOptions(isCalledExplicitly: true))
    {
    }

    /// <summary>
    /// The parameters go into a new dictionary, so adding one to the copy leaves the original
    /// alone, but the values themselves are shared.
    /// </summary>
    public OrmandGameEvent(OrmandGameEvent original) : this()
    {
        eventName = original.eventName;
        eventType = original.eventType;
        gameEventType = original.gameEventType;
        levelEventType = original.levelEventType;
        iapEventType = original.iapEventType;
        iapStore = original.iapStore;
        adType = original.adType;
        adEventType = original.adEventType;
        missionEventType = original.missionEventType;
        inGameEventType = original.inGameEventType;
        socialEventType = original.socialEventType;
        eventParams = new(original.eventParams);
    }

    public override void Initialize()
    {
        // Assigned by index and not through AddParam, so a field replaces a parameter of the same
        // name, and null or Undefined is stored too.
        eventParams[nameof(eventName)] = eventName;
        eventParams[nameof(eventType)] = eventType;
        eventParams[nameof(gameEventType)] = gameEventType;
        eventParams[nameof(levelEventType)] = levelEventType;
        eventParams[nameof(iapStore)] = iapStore;
        eventParams[nameof(iapEventType)] = iapEventType;
        eventParams[nameof(adType)] = adType;
        eventParams[nameof(adEventType)] = adEventType;
        eventParams[nameof(missionEventType)] = missionEventType;
        eventParams[nameof(inGameEventType)] = inGameEventType;
        eventParams[nameof(socialEventType)] = socialEventType;
        // Has to come last, as it builds the payloads from the parameters set above.
        base.Initialize();
    }
}

internal sealed class OrmandGameDDNAEvent : OrmandGameEvent;
