namespace Kestro;

/// <summary>Starts crash capture for Bugly, and the reporter.</summary>
[NotScriptable]
public sealed class KestroSDK_BuglyAutoInit : KestroSDKAutoInit
{
    public string androidID = "";

    /// <summary>For other platforms.</summary>
    public string iOSID = "";

    public override void DoInit(Action finish)
    {
        KestroSDK_Bugly.instance.Init();
        BuglyHelper.Init(androidID);
        finish();
    }
}

/// <summary>Starts crash capture for Firebase, which lasts until the first restart.</summary>
[NotScriptable]
public sealed class KestroSDK_FirebaseAutoInit : KestroSDKAutoInit
{
    public override void DoInit(Action finish)
    {
        KestroSDK_Firebase.instance.Init();
        finish();
    }
}

/// <summary>Tells the games-services module where to send its answers.</summary>
[NotScriptable]
public sealed class KestroSDK_GooglePlayAutoInit : KestroSDKAutoInit
{
    public override void DoInit(Action finish)
    {
        KestroSDK_GooglePlay.instance.Init();
        finish();
    }
}

/// <summary>Starts the ad service, and holds the scripts back until ads can be loaded.</summary>
[NotScriptable]
public sealed class KestroSDK_AppLovinMAXAutoInit : KestroSDKAutoInit
{
    public override void DoInit(Action finish) => KestroSDK_AppLovinMAX.instance.Init(finish);
}

/// <summary>Hands over the token with which attribution starts once the ad service is up.</summary>
[NotScriptable]
public sealed class KestroSDK_AdjustAutoInit : KestroSDKAutoInit
{
    public string ANDROID_APP_TOKEN = "";

    /// <summary>For other platforms.</summary>
    public string IOS_APP_TOKEN = "";

    public override void DoInit(Action finish) => KestroSDK_Adjust.instance.Init(finish, ANDROID_APP_TOKEN);
}

/// <summary>Starts the social service, without waiting for it.</summary>
[NotScriptable]
public sealed class KestroSDK_FaceBookAutoInit : KestroSDKAutoInit
{
    public override void DoInit(Action finish)
    {
        KestroSDK_Facebook.instance.Init();
        finish();
    }
}

/// <summary>Starts the game analytics service.</summary>
[NotScriptable]
public sealed class KestroSDK_GameAnalyticsAutoInit : KestroSDKAutoInit
{
    public override void DoInit(Action finish) => KestroSDK_GameAnalytics.instance.Init(finish);
}

/// <summary>Creates the support UI.</summary>
[NotScriptable]
public sealed class KestroSDK_ZendeskAutoInit : KestroSDKAutoInit
{
    /// <summary>A template whose root has a <see cref="SupportDesk"/>.</summary>
    public SceneObject? zendesk;

    public override void DoInit(Action finish)
    {
        KestroSDK_Zendesk.instance.Init(zendesk ?? throw new InvalidDataException($"{name} names no support template."));
        finish();
    }
}

/// <summary>Creates the wrapper of the publisher suite, without waiting for the suite.</summary>
[NotScriptable]
public sealed class KestroSDK_OrmandAutoInit : KestroSDKAutoInit
{
    public override void DoInit(Action finish) => KestroSDK_OrmandAnalytics.instance.Init(finish);
}
