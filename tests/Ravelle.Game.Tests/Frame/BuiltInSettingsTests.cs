/*
 * Checks that the built-in settings document loads in a headless engine, and that its
 * build_version equals the application version, which must be three dotted numbers such as 1.2.3.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Frame;

public class BuiltInSettingsTests
{
    [Fact]
    public void The_built_in_document_loads_and_its_build_version_is_the_application_version()
    {
        using var host = new HeadlessHost();
        using (host.Engine.MakeCurrent())
        {
            AppSettingsService.Initialize();
            Assert.True(AppSettingsService.IsInitialized());
            Assert.NotNull(AppSettingsService.GetJson());
            Assert.Equal(BuildInfo.Version, AppSettingsService.GetString("build_version", ""));
            Assert.Matches(@"^\d+\.\d+\.\d+$", BuildInfo.Version);
        }
        // Catches an exception that was logged rather than thrown.
        Assert.Equal(0, host.ExceptionCount);
    }
}
