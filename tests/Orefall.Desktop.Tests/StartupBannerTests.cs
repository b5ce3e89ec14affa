/*
 * Checks the startup banner: the name given to each processor architecture, and the full line
 * against what the runtime reports for this machine.
 */
using System.Runtime.InteropServices;

namespace Orefall.Desktop.Tests;

public sealed class StartupBannerTests
{
    /// <summary>
    /// 99 is no defined architecture, so ToString gives "99" and ArchitectureName must return those
    /// digits.
    /// </summary>
    public static TheoryData<Architecture> Architectures => new(Enum.GetValues<Architecture>().Append((Architecture)99));

    [Theory, MemberData(nameof(Architectures))]
    public void An_architecture_is_named_as_its_lower_case_name(Architecture architecture) =>
        Assert.Equal(architecture.ToString().ToLowerInvariant(), StartupBanner.ArchitectureName(architecture));

    [Fact]
    public void The_banner_names_this_system()
    {
        string line = StartupBanner.Describe();
        Assert.StartsWith("Orefall ", line);
        Assert.Contains($", {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}, {RuntimeInformation.FrameworkDescription}", line);
    }
}
