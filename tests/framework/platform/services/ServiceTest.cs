using System.Text.Json.Nodes;

namespace Kestro.Tests;

/// <summary>A game with the sample's start-up assets, on the desktop's services.</summary>
public abstract class ServiceTest : GameTest
{
    protected ServiceTest() => UseGame("sample/game/resources/KestroSDKAutoInit", into: "resources/KestroSDKAutoInit");

    private InputDriver input => field ??= new InputDriver(() => Step());

    /// <summary>Asserts what a call's records hold besides their time and call. The JSON is written with single quotes.</summary>
    protected void AssertSent(string service, string call, params string[] expected) => Assert.Equal(
        expected,
        Sent(service, call).Select(record => new JsonObject(record.Skip(2).Select(
            member => KeyValuePair.Create(member.Key, member.Value?.DeepClone()))).ToJsonString().Replace('"', '\'')));

    /// <summary>Clicks a control of a stand-in's card with the mouse.</summary>
    protected void Click(string card, string control)
    {
        Step();
        input.Click(SceneObject.Find($"{card}/Card/{control}")!.transform);
    }

    protected void Type(string text)
    {
        input.Type(text);
        Step();
    }
}
