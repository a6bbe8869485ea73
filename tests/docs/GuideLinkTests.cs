/*
 * Checks that each link within the repository, from the guides and the sample's README, leads to
 * an existing path and heading, and that docs/README.md links to every guide.
 */
namespace Kestro.Tests;

public sealed class GuideLinkTests
{
    [Fact]
    public void EveryLinkLeadsSomewhere()
    {
        string[] dead =
        [
            .. from path in Guide.paths.Append("sample/README.md")
               from link in new Guide(path).links
               where !Exists(path, link.Split('#'))
               select $"{path}: {link}",
        ];
        Assert.True(dead.Length == 0, "Dead links:\n" + string.Join('\n', dead));

        static bool Exists(string from, string[] link)
        {
            // "#setup" splits into an empty path and "setup", and so points into the same guide.
            string target = link[0] == "" ? from : Path.Combine(Path.GetDirectoryName(from)!, link[0]);
            return Path.Exists(Path.Combine(GameTest.RepositoryRoot(), target))
                && (link.Length == 1 || new Guide(target).anchors.Contains(link[1]));
        }
    }

    [Fact]
    public void TheIndexListsEveryGuide() =>
        Assert.Empty(Guide.paths.Select(Path.GetFileName).Except(new Guide("docs/README.md").links).Except(["README.md"]));
}
