/*
 * Gives damaged server frames, JSON, rule texts, markup, stored records and signed tokens to the
 * code that reads them. Each test writes out a few sound examples and a callback that reads one
 * input, and Feed, in the base class, spoils, times and judges them. Its type argument names the
 * exception that counts as a clear refusal; with NoException the reader may only log or answer
 * false.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Kestro.Lua;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Analytics;
using ZevoriZevedod.Suite.GDPR;

namespace Kestro.Tests;

/// <summary>What arrives from a server or is read back from the device.</summary>
public sealed class MutatedMessageTests : MutationTest
{
    [Fact]
    public void ServerFrames()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        byte[] payload = [0, 5, .. "hello"u8, .. WirePeer.Int(3), 1, 2, 3, .. WirePeer.Int(77)];
        // The length counts the number after it and the payload, but not itself: the payload has 2
        // + 5 + 4 + 3 + 4 = 18 bytes, so it says 22 and the frame takes 26. ReadFields reads the
        // payload's string, block and number in this order.
        byte[] frame = [.. WirePeer.Int(4 + payload.Length), .. WirePeer.Int(301), .. payload];
        byte[] sound = [.. WirePeer.Int(8), .. WirePeer.Int(0), .. WirePeer.Int(7), .. frame, .. frame];

        Feed<IOException>(() => mutator.Spoil(sound), input =>
        {
            using var client = new TcpClient(AddressFamily.InterNetwork) { LingerState = new LingerOption(true, 0) };
            client.Connect((IPEndPoint)listener.LocalEndpoint);
            using var peer = listener.AcceptSocket();
            // The first 12 bytes, the handshake, travel in the clear. The frames are enciphered
            // after the damage, so a spoilt length reaches the reader as it is, not as noise.
            byte[] frames = [.. input.Skip(12)];
            Pike.ctx_encode(Pike.Seeded(7), frames, frames.Length);
            peer.Send([.. input.Take(12), .. frames]);
            // Ends the stream, so that a reader that was promised more bytes than came meets the
            // end and does not wait for ever. This thread both sends and reads, so nobody could
            // send the rest.
            peer.Shutdown(SocketShutdown.Send);

            var stream = new FrameStream(client, null);
            try
            {
                stream.ReadHandshake();
                // The single & reads the second frame even if the fields of the first were
                // refused.
                return ReadFields(stream.Read()) & ReadFields(stream.Read());
            }
            finally
            {
                // A reset leaves no port waiting, of which there are too few for the long form.
                client.Client.Close();
            }
        }, shortForm: 500);

        static bool ReadFields(Packet packet) =>
            Record.Exception(() => (packet.ReadString(), packet.ReadBlock(), packet.ReadInt())) is not ArgumentException;
    }

    [Fact]
    public void Json()
    {
        var lua = StartScripts();
        var roundTrip = lua.Compile("return LuaJson.encode(LuaJson.decode(...)) ~= nil");
        // The id is 2^53 + 1, which a double cannot hold. That does no harm here, as the round
        // trip is only asked for some result, not for the same text.
        string[] sound =
        [
            """{"name":"Ash \ud83d\ude00\n城","gold":1200,"rate":-0.5e3,"id":9007199254740993,"ok":true,"no":null}""",
            """[[1,[2,[3]]],{"a":{"a":{"":[]}}},"\u0000"]""",
        ];
        Feed<NoException>(sound, roundTrip.Invoke<string, bool>);
    }

    [Fact]
    public void Conditions()
    {
        RuleText.output = TextWriter.Null;
        // The outer script runs once, to register the functions and set up the parsers, and
        // returns the function that is then called for each input. Text without "Give" goes to the
        // condition parser, so an event whose name was spoilt ends up there too.
        var evaluate = StartScripts().Compile("""
            ConditionsFuncMgr.Instance:Add("Has", function(_, args) return #args end)
            EventsFuncMgr.Instance:Add("Give", function() end)
            ConditionParser.Instance:Init(ConditionsFuncMgr.Instance)
            EventParser.Instance:Init(EventsFuncMgr.Instance)
            local describer, context = import("ConditionStringParser")(), EventParams({})
            return function(text)
              local parser = text:find("Give") and EventParser or ConditionParser
              local rule = parser.Instance:Parse(text)
              if rule then rule:Execute(context) end
              return rule ~= nil and (parser == EventParser or describer:Parse(text) ~= nil)
            end
            """).Invoke<LuaFunction>()!;
        string[] sound =
        [
            "((Has() > 10) and (Has('gold', @B7, {1, {2}}) >= 3.5)) or true",
            "10 - Has(Has(Has(1))) / 0 * -2 != 1",
            "Has(1) and (Has('a') or Has(2, false))",
            "Give('wood', 50, {1, {true}}) Give(0.5)",
        ];
        Feed<NoException>(sound, evaluate.Invoke<string, bool>);
    }

    [Fact]
    public void RichTextAndLinkMarkup()
    {
        var canvas = TestControls.NewCanvas();
        var area = new Rect(0, 0, 300, 200);
        TextGraphic[] labels =
        [
            TestControls.Add<TText>(canvas, area),
            TestControls.Add<HyperlinkText>(canvas, area),
            TestControls.Add<UrlText>(canvas, area),
        ];
        var typewriter = TestControls.Add<TText>(canvas, area).sceneObject.AddComponent<TypewriterEffect>();
        ((TText)labels[0]).isWrapTailCut = true;
        ((HyperlinkText)labels[1]).is_Draw_UnderLine = true;
        string[] sound =
        [
            "<b>The <i>red</i></b> <color=#ff000080>dragon</color>\n<size=30>wakes 城😀</size>",
            "Read <a href=terms1><color=red>the terms</color></a> or <url=http://a/1>this <b>one</b></url>.",
        ];
        // Drawn once before Feed measures, so that what the first use of the fonts allocates is
        // not charged to an input.
        Show(sound[0]);

        // Each character becomes a quad in four meshes, whose lists grow by doubling.
        bytesPerInputByte = 12 << 10;
        Feed<NoException>(sound, Show, shortForm: 300);

        bool Show(string text)
        {
            Array.ForEach(labels, label => label.text = text);
            // The text is to be typed out within two frames, which the next line then runs.
            typewriter.SetFullTextWithTime(text, 2 * Frame);
            Step(2);
            return true;
        }
    }

    /// <summary>Each is spoilt as JSON, and read as every kind of record.</summary>
    [Fact]
    public void StoredRecords()
    {
        string[] sound =
        [
            """{"instanceId":"Singleton","completed":true,"analytics":false,"ads":true}""",
            """{"LevelAttemptsData":{"LevelEventInfosToAttemptsCount":{"12":3}},"MissionAttemptsData":{}}""",
            """{"volume":0.5,"name":"Ash","level":12}""",
        ];
        string settings = Path.Combine(Application.writableFolder, "settings.json");
        string table = LocalTableStore.GetTablePath("table");
        Feed<InvalidDataException>(sound, text =>
        {
            string enciphered = CustomCryptograph.Encrypt(text, GameSettings.current.keys.tableStore);
            // Mostly the cipher text is left whole, so that the spoilt record gets through to the
            // table's reader; one in four is damaged again, to trouble the deciphering.
            File.WriteAllText(table, mutator.OneIn(4) ? mutator.Spoil(enciphered) : enciphered);
            File.WriteAllText(settings, text);
            LocalTableStore.Read(table);
            StoredSettings.Read();
            RecordJson.members.Write(RecordJson.members.Parse<AnalyticsData>(text));
            return OrmandGDPR.GDPRPersistentData.LoadJSON(settings) != null;
        });
    }

    /// <summary>Half of the tokens are signed after they were spoilt, to get past the signature.</summary>
    [Fact]
    public void FernetTokens()
    {
        byte[] key = [.. Enumerable.Range(0, 32).Select(each => (byte)each)];
        using var aes = Aes.Create();
        aes.Key = key[16..];
        // A version byte, 8 bytes of time, the 16 of the initialization vector also passed to
        // EncryptCbc, and the cipher text. The 35 bytes of JSON are padded to 48, which makes 73;
        // the signature adds 32, and the 105 become 140 characters. The key's first half signs and
        // its second half encrypts.
        byte[] body = [0x80, .. new byte[8 + 16], .. aes.EncryptCbc("""{"experiment":"a long enough name"}"""u8, new byte[16])];

        Feed<CryptographicException>(
            () => mutator.OneIn(2) ? Token(mutator.Spoil(body)) : mutator.Spoil(Token(body)),
            token => Fernet.Open(Text(key), Encoding.UTF8.GetString(token)) != null);

        byte[] Token(byte[] signed) => Encoding.ASCII.GetBytes(Text([.. signed, .. HMACSHA256.HashData(key[..16], signed)]));

        static string Text(byte[] bytes) => Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');
    }
}
