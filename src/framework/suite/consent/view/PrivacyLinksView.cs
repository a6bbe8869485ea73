using Kestro;
using ZevoriZevedod.Suite.Core;
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.GDPR;

/// <summary>Fills its object with the privacy policies of the SDKs and of the settings, each time that it is shown.</summary>
public sealed class PrivacyLinksView : Component
{
    protected override void WhenEnabled()
    {
        if (OrmandSettingsService.GetSettings<OrmandGDPR.OrmandGdprSettings>() is not { } section)
            return;

        foreach (var child in transform.children.ToArray())
            DestroyImmediate(child.sceneObject);

        foreach (string url in OrmandCore.GetContext().RegisteredSdks.SelectMany(sdk => sdk.GetPrivacyLinks()))
            PrivacyLink.Create(transform, url);
        foreach (var entry in section._privacyLinks)
        {
            if (!string.IsNullOrEmpty(entry?.privacyLink))
                PrivacyLink.Create(transform, entry.privacyLink);
        }
    }
}

public static class PrivacyLink
{
    private static Font _Font => field ??= Resources.Load<Font>("Arial") ?? Font.defaultFont;

    /// <summary>Makes a line that shows the address and opens it when it is clicked.</summary>
    public static SceneObject Create(Transform parent, string url)
    {
        var link = new SceneObject(url) { layer = parent.sceneObject.layer };
        var rect = link.AddComponent<RectTransform>();
        rect.SetParent(parent, keepWorldPose: false);
        rect.sizeDelta = new Vector2(2000, 40);

        var label = link.AddComponent<TextGraphic>();
        label.text = url;
        label.font = _Font;
        label.fontSize = 33;
        label.color = new Color32(37, 37, 166, 255);
        label.horizontalOverflow = HorizontalOverflow.Overflow;

        link.AddComponent<ButtonControl>().onClick.AddListener(() => Open(url));
        return link;
    }

    // Another scheme could have the platform open a file or start a program.
    private static void Open(string url)
    {
        if (WebRequest.AsWebAddress(url) != null)
            AndroidDevTools.CallJavaStatic(AndroidDevTools.helperClass, "StartIntent", url);
        else
            OrmandDebug.LogWarning($"[GDPR] The privacy link '{url}' is not opened, since it is no web address.");
    }
}
