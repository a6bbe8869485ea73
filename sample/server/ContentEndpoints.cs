/*
 * Serves single files out of the content folder by name, and answers 404 both for a name of the
 * wrong form and for a missing file.
 */
using System.Text.RegularExpressions;

namespace Kestro.SampleServer;

/// <summary>The content host: the bundles and scripts of one content version, with range requests.</summary>
internal static partial class ContentEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet("/content/{name}", (string name) =>
        {
            string path = Path.Combine(Path.GetFullPath(options.contentFolder), name);
            // The name is matched before the disk is touched; the pattern leaves no room for a
            // folder separator.
            return ContentFileName().IsMatch(name) && File.Exists(path)
                ? Results.File(path, "application/octet-stream", enableRangeProcessing: true)
                : Results.NotFound();
        });

    /// <summary>
    /// Unlike $, \z also refuses a trailing line break.
    /// </summary>
    [GeneratedRegex(@"^[0-9a-f]+\.(ab|bytes)\z")]
    private static partial Regex ContentFileName();
}
