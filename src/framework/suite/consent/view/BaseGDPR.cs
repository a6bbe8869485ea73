namespace ZevoriZevedod.Suite.GDPR;

public interface IOrmandGDPR
{
    void Initialize(UserStatus userStatus);

    bool CanShowGdpr { get; }

    bool AdConsentGranted { get; }

    bool AnalyticsConsentGranted { get; }
}

/// <summary>What <see cref="OrmandGDPR"/> asks of a consent view.</summary>
public class BaseGDPR : Component, IOrmandGDPR
{
    public virtual bool CanShowGdpr => false;

    public virtual bool AdConsentGranted => false;

    public virtual bool AnalyticsConsentGranted => false;

    public virtual void Initialize(UserStatus userStatus) { }

    /// <summary>Makes the view ready. It may be called more than once.</summary>
    public virtual void Init() { }

    /// <summary>Asks the player, if that is still needed.</summary>
    public virtual void OnGameStart() { }

    /// <summary>Lets the player change their answers.</summary>
    public virtual void ShowDynamic() { }
}
