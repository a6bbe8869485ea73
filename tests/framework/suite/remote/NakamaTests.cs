using System.Reflection;
using Nakama;
using ZevoriZevedod.Suite;

namespace Kestro.Tests;

public sealed class NakamaTests : RemoteTest
{
    private readonly List<ConnectionState> states = [];

    private static NakamaConnection connection => NakamaController.Instance.Connection;

    private void Begin(string url)
    {
        Write("resources/NakamaConnection.asset.yaml", $"{{ class: NakamaConnection, Port: {new Uri(url).Port} }}");
        Boot();
        // The boot creates the controller, so listening starts after it. That is early enough: the
        // change to Connecting comes in a later step, and the tests find it first in the list.
        connection.OnStateChanged += () => states.Add(connection.State);
    }

    private void AwaitOutcome() => StepUntil(() => connection.State is ConnectionState.Connected or ConnectionState.Failed);

    [Fact]
    public void TheControllerConnectsWhenItStartsAndCallsTheServer()
    {
        // Short enough for the library to renew the session before each call.
        sessionSeconds = 60;
        Begin(standIns.webUrl);
        StepUntil(() => connection.State == ConnectionState.Connecting);
        // Asking again during a connect returns a finished task and starts nothing, which is why
        // the states below hold one Connecting and one Connected.
        Assert.True(NakamaController.Instance.RetryConnect().IsCompleted);
        AwaitOutcome();

        Assert.Equal([ConnectionState.Connecting, ConnectionState.Connected], states);
        Assert.True(connection.Socket!.IsConnected);
        Assert.Equal("""{"crop":"blé"}""", Finish(NakamaController.Instance.RpcCall("echo", """{"crop":"blé"}""")));
        Assert.Throws<ApiResponseException>(() => Finish(NakamaController.Instance.RpcCall("unknown")));
        var time = Finish(NakamaController.Instance.GetServerTime());
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.Equal(DateTime.UtcNow, time, TimeSpan.FromMinutes(1));

        Assert.Contains($"Client: http://localhost:{new Uri(standIns.webUrl).Port}", messages);
        // The base64 of a JSON object that opens with a quoted name begins with "eyJ", so a
        // session token written to the log would be found here.
        Assert.DoesNotContain(messages, message => message.Contains("plinthoard") || message.Contains("eyJ"));
    }

    [Fact]
    public void ADeviceWithoutAnIdentifierKeepsItsAccountAndANewConnectClosesTheOldSocket()
    {
        Begin(standIns.webUrl);
        // Set between the boot and the connect, which then has to make an identifier of its own.
        // It stores that one as a GUID, so the second connect signs in to the same user.
        StoredSettings.SetString("_DeviceID", "n/a");
        AwaitOutcome();
        var (first, user) = (connection.Socket!, connection.Account!.User.Id);
        Assert.True(Guid.TryParse(StoredSettings.GetString("nakama.deviceUniqueIdentifier"), out _));

        Finish(connection.RetryConnect());
        Assert.Equal((ConnectionState.Connected, user), (connection.State, connection.Account.User.Id));
        // The old socket may close some frames after the new one has opened, so this waits instead
        // of asserting at once.
        StepUntil(() => !first.IsConnected);
    }

    [Fact]
    public void ScriptsCallTheServerBeforeAnyConnect()
    {
        Write("resources/NakamaConnection.asset.yaml", $"{{ class: NakamaConnection, Port: {new Uri(standIns.webUrl).Port} }}");
        RunLua("""
            local call = import("NakamaController").Instance:RpcCall("echo", "hello")
            waitUntil(function() return call.IsCompleted end)
            equal(call.Result, "hello")
            """);
        AwaitOutcome();
    }

    [Fact]
    public void TheShippedPlayerSignsInCallsAndRenamesThroughTheLibrarysJson()
    {
        // The library reads and writes its JSON by reflection over its own types, which a native program serves only for
        // what the build kept: each step below crosses that JSON, in the program that ships.
        Write("resources/NakamaConnection.asset.yaml", $"{{ class: NakamaConnection, Port: {new Uri(standIns.webUrl).Port} }}");
        // The listener runs each frame and moves through three stages: wait for the echo and the
        // connection, rename once, then print the result and quit. A failed connection quits at
        // once, so the missing lines fail the test without all 3000 frames being played.
        Write("scripts/launcher.lua", """
            local controller = import("NakamaController").Instance
            local call = controller:RpcCall("echo", '{"crop":"blé"}')
            local renamed
            LuaHelper.ListenUpdate(function()
              local connection = controller.Connection
              if connection.State == import("ConnectionState").Failed then
                print("failed")
                Application.Quit()
              elseif call.IsCompleted and connection.State == import("ConnectionState").Connected and not renamed then
                print("echo: " .. call.Result)
                print("user: " .. connection.Account.User.Username)
                renamed = connection:ChangeUsername("Maud")
              elseif renamed and renamed.IsCompleted then
                print("renamed: " .. tostring(renamed.IsCompletedSuccessfully))
                Application.Quit()
              end
            end)
            """);

        var (exitCode, output, errors) = CommandTest.RunIn(scratch, "run game --headless --data writable --frames 3000");

        Assert.True(errors.Length == 0, errors);
        Assert.Equal(0, exitCode);
        Assert.Contains("""echo: {"crop":"blé"}""", output);
        Assert.Matches("(?m)^user: player-", output);
        Assert.Contains("renamed: true", output);
    }

    [Fact]
    public void EveryCollectionThatTheLibrarysJsonMakesHasItsConstructorsKept()
    {
        // The library finds a collection's constructor by reflection as it reads one, which a native program serves only for the
        // constructors that something declares kept; its own types the player's build keeps whole.
        var made = new HashSet<Type> { typeof(Dictionary<string, object>) };
        // Walks into a type: an array leads to its element, and a generic type to its arguments.
        // An interface is not added, as it has no constructor, but its arguments are still
        // visited: IEnumerable<List<int>> adds List<int> alone.
        void Note(Type type)
        {
            if (type.IsArray)
                Note(type.GetElementType()!);
            if (!type.IsConstructedGenericType)
                return;
            if (type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(System.Collections.IEnumerable)))
                made.Add(type);
            foreach (var argument in type.GenericTypeArguments)
                Note(argument);
        }
        const BindingFlags members = BindingFlags.Public | BindingFlags.Instance;
        // The console's client, in a namespace of its own, is not the game's.
        foreach (var type in typeof(Client).Assembly.GetTypes().Where(type => type.Namespace == typeof(Client).Namespace))
        {
            foreach (var field in type.GetFields(members))
                Note(field.FieldType);
            foreach (var property in type.GetProperties(members))
                Note(property.PropertyType);
        }

        // Extra kept types do no harm, so just the missing ones are listed, by readable names and
        // in a fixed order: Dictionary`2 of string and object is shown as Dictionary<String,
        // Object>.
        Assert.Empty(made.Except(NakamaConnection.KeptCollections()).Select(Named).Order());
    }

    private static string Named(Type type) => type.IsConstructedGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GenericTypeArguments.Select(Named))}>"
        : type.Name;

    [Theory]
    [InlineData("refused", "Unable to Authenticate User")]
    [InlineData("silent", "Unable to Authenticate User")]
    [InlineData("wrong key", "Unable to Authenticate User")]
    [InlineData("/v2/account", "Unable to Get Account")]
    [InlineData("/ws", "Unable to open socket")]
    public void AFailedConnectEndsInFailed(string failure, string logged)
    {
        // The claims {"exp":4102444800,"uid":"u","usn":"n"}.
        const string session = """{"token":"a.eyJleHAiOjQxMDI0NDQ4MDAsInVpZCI6InUiLCJ1c24iOiJuIn0.c"}""";
        Write("game.yaml", "keys: { nakamaServer: another }");
        Begin(failure switch
        {
            "refused" => refusingUrl,
            "wrong key" => standIns.webUrl,
            "silent" => Serve(_ => null).url,
            _ => Serve(request => new(session, request.path.Split('?')[0] == failure ? 403 : 200)).url,
        });
        AwaitOutcome();

        Assert.Equal([ConnectionState.Connecting, ConnectionState.Failed], states);
        ExpectError("<color=teal>Nakama:</color> " + logged);
        // Without a session a call has to fail at once. The last two cases did sign in and hold a
        // session, so they skip this.
        if (connection.Session == null)
            Assert.Throws<InvalidOperationException>(() => Finish(NakamaController.Instance.RpcCall("echo", "hello")));
    }

    [Fact]
    public void ThePlayerRenamesThemselvesInTheView()
    {
        Begin(standIns.webUrl);
        var input = new InputDriver(() => Step());
        var canvas = TestControls.NewCanvas(sortingOrder: 10_000);
        // Kept inactive while the view is put together, so that it does not wake before its field
        // and buttons are set.
        canvas.sceneObject.SetActive(false);
        var view = canvas.sceneObject.AddComponent<UsernameView>();
        view.input = TestControls.AddField(canvas, new Rect(0, 0, 300, 40));
        view.editBtn = TestControls.AddOnImage<ButtonControl>(canvas, new Rect(0, 50, 80, 40));
        // Both buttons take up the same place, which works because one of them is hidden at a
        // time.
        view.validateBtn = TestControls.AddOnImage<ButtonControl>(canvas, new Rect(0, 50, 80, 40));
        canvas.sceneObject.SetActive(true);
        (bool, bool, bool) Shown() =>
            (view.input.interactable, view.editBtn.sceneObject.activeSelf, view.validateBtn.sceneObject.activeSelf);

        AwaitOutcome();
        Assert.StartsWith("player-", view.input.text);
        Assert.Equal((false, true, false), Shown());

        input.Click(view.editBtn);
        Assert.Equal((true, false, true), Shown());
        view.input.text = "Maud";
        input.Click(view.validateBtn);
        Step(2);
        Assert.Equal((false, true, false), Shown());
        // The view has returned to its resting state, but the account in memory keeps the old
        // name: the rename reaches the server first, and another Connect has to fetch the account
        // again before "Maud" is seen.
        Assert.StartsWith("player-", connection.Account!.User.Username);

        string account = Assert.Single(Directory.GetFiles(Path.Combine(serverFolder, "accounts"), "*.json"));
        StepUntil(() => File.ReadAllText(account).Contains("Maud"));
        Finish(connection.Connect());
        Assert.Equal("Maud", connection.Account.User.Username);
    }
}
