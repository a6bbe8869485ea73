using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Analytics;

namespace Kestro.Tests;

public sealed class ExperimentTests : RemoteTest
{
    private void Begin()
    {
        UseExperimentKeys(Serve(_ => new("""{"token":"t"}""")).url);
        StartSuite();
    }

    private LoopbackWebServer Answering(string record) =>
        Serve(_ => new(Json(new { response = standIns.experimentKeys.Seal(record) })));

    /// <summary>
    /// Finish passes on what the request threw, which the tests of unusable answers rely on. The
    /// control payload holds "fallback", so that value shows that no answer was taken.
    /// </summary>
    private string? Ask(string url) => Finish(MABController.SendRequest("gifts", "model", Arm("fallback"), url));

    private string[] predictions =>
        [.. Fired<PredictionResultEvent>().Select(fired => $"{fired["modelName"]} {fired["modelOutput"]}")];

    [Fact]
    public void TheEndpointIsAskedUnderItsKeyAndItsChoiceIsReported()
    {
        Begin();
        var endpoint = Answering(Arm("金", "bandit", "B"));
        Assert.Equal("金", Ask(endpoint.url));

        var request = Assert.Single(endpoint.requests);
        Assert.Equal(("POST", "application/json"), (request.method, request.headers["Content-Type"]));
        Assert.Equal(
            $$"""{"data":[{"user_id":"{{RemoteConfig.guidSatori}}","app_id":"game","app_version":"1.0.0","platform":"android","""
            + $$"""
              "endpoint_name":"model"}],"key":"{{MABController.Key}}","ignore_cache":false}
              """,
            standIns.experimentKeys.Open((string)JsonNode.Parse(request.body)!["inputs"]!));

        var prediction = Assert.Single(Fired<PredictionResultEvent>());
        Assert.Equal(["""bandit {"value":"金"}"""], predictions);
        Assert.Equal("3", prediction["modelVersion"]);
        Assert.Equal($$"""{"identifier":"{{RemoteConfig.guidSatori}}"}""", prediction["modelInput"]);
        Assert.StartsWith(
            "{experiment_name:gifts,variant:B,model_name:bandit,arm_id:7,arm_weight:0,from_cache:false,status:ok,",
            Json(prediction["additionalData"]).Replace("\"", ""));
        Assert.Equal(["gifts=B"], Cohorts());
    }

    [Theory]
    [InlineData("refused", "refused")]
    [InlineData("wrong key", "403")]
    [InlineData("file", "no http or https address")]
    public void AFailedRequestFallsBackOnTheControlPayload(string failure, string error)
    {
        Begin();
        // Swapped after the start, so the key has to be read when the request is made. It matters
        // to the "wrong key" case; the other two fail before anything is asked.
        RemoteConfig.GetRemoteConfigSettings().mabKey = "another";
        Assert.Equal("fallback", Ask(failure switch
        {
            "refused" => refusingUrl,
            "wrong key" => standIns.webUrl + "/experiment",
            _ => "file://" + Path.Combine(packedFolder, GameSettings.fileName),
        }));

        ExpectError("Failed: ");
        Assert.Matches($@"^endpoint_request\|gifts\|failure\|.*{error}", Assert.Single(errorEvents));
        Assert.Equal(["""control_android {"value":"fallback"}"""], predictions);
    }

    /// <summary>
    /// An empty value or a missing model makes the result incomplete, so the control's value is
    /// chosen and two predictions are reported. An error beside a full result is different: the
    /// value 5 is kept, the error's text goes into the event, and no prediction is reported.
    /// </summary>
    [Theory]
    [InlineData("", "bandit", null, "fallback", "null_result_value|gifts|failure|", 2)]
    [InlineData("5", null, null, "fallback", "null_result_value|gifts|failure|", 2)]
    [InlineData("5", "bandit", "stale", "5", "model_result|gifts|failure|stale", 0)]
    public void AnIncompleteResultIsReported(
        string value, string? model, string? error, string chosen, string reported, int predicted)
    {
        Begin();
        Assert.Equal(chosen, Ask(Answering(Arm(value, model, error: error)).url));
        Assert.Equal([reported], errorEvents);
        Assert.Equal(predicted, predictions.Length);
    }

    [Fact]
    public void AnAnswerThatCannotBeTrustedOrReadFailsAndIsNotStored()
    {
        Begin();
        // An answer that arrives but cannot be used throws, where a request that fails falls back.
        // Here one has no response, one opens to broken JSON and one opens to nothing; a single
        // error event comes of the three.
        Assert.Throws<InvalidDataException>(() => Ask(Serve(_ => new("{}")).url));
        Assert.Throws<InvalidDataException>(() => Ask(Answering("[").url));
        Assert.Throws<InvalidDataException>(() => Ask(Answering("").url));
        Assert.Equal(["Decrypted string is null|gifts|Failure|"], errorEvents);

        // A key of the right form, 43 characters and a padding sign for 32 bytes, but not the one
        // that the answer is sealed with, so the signature must stop it.
        RemoteConfig.GetRemoteConfigSettings().mabKey = new string('A', 43) + "=";
        Assert.Contains("signature", Assert.Throws<CryptographicException>(() => Ask(Answering(Arm("forged")).url)).Message);
        Assert.Throws<KeyNotFoundException>(() => MABController.GetResults("gifts"));
    }

    [Fact]
    public void ThePublishedFernetExampleOpensAndNoChangeToItDoes()
    {
        const string key = "cw_0x689RpI-jtRR7oE8h_eQsKImvJapLeSbXpwF4e4=";
        const string token =
            "gAAAAAAdwJ6wAAECAwQFBgcICQoLDA0ODy021cpGVWKZ_eEwCGM4BLLF_5CV9dOPmrhuVUPgJobwOz7JcbmrR64jVmpU4IwqDA==";
        Assert.Equal("hello", Encoding.UTF8.GetString(Fernet.Open(key, token)));

        // Each turn changes one character and also cuts the token off before it. The loop leaves
        // out the two padding signs and the character ahead of them: only two of its six bits
        // count, so turning its A into B would decode to the same bytes and still open.
        for (int i = 0; i < token.Length - 3; i++)
        {
            // Never the padding's complaint, which would mean that something was decrypted.
            string changed = token[..i] + (token[i] == 'B' ? 'C' : 'B') + token[(i + 1)..];
            var refusal = Assert.Throws<CryptographicException>(() => Fernet.Open(key, changed));
            Assert.Matches("signature|no Fernet token", refusal.Message);
            Assert.Throws<CryptographicException>(() => Fernet.Open(key, token[..i]));
        }
    }
}
