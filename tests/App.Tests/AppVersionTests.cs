using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Runshot.App.Tests;

public partial class AppVersionTests
{
    // The archives are named after it, so it holds only what a file name and a tag v* carry alike.
    [Fact]
    public void The_version_is_the_builds_one_and_has_the_form_major_minor_patch_with_an_optional_label()
    {
        string built = XDocument.Load(Path.Combine(RepoRoot.Path, "Directory.Build.props")).Descendants("Version").Single().Value;

        Assert.Equal(built, AppVersion.Text);
        Assert.Matches(VersionForm(), AppVersion.Text);
    }

    [GeneratedRegex(@"^(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$")]
    private static partial Regex VersionForm();
}
