/*
 * Exercises the object that opens web links, holds the quit request and reports device facts, plus
 * the start info built for the system link opener. The constructor starts log capture and passes
 * _opened.Add as the opener, so an accepted link lands in a list instead of a browser. Dispose
 * resets the log, which is process-wide; the Serial collection keeps other capturing tests from
 * running meanwhile.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Services;

[Collection("Serial")]
public sealed class AppServicesTests : IDisposable
{
    private readonly List<string> _opened = new();
    private readonly AppServices _services;

    public AppServicesTests()
    {
        Log.StartCapture();
        _services = new AppServices("/data/Quillhaven", _opened.Add, HostPlatform.Linux);
    }

    public void Dispose() => Log.Reset();

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("HTTP://Example.org/a?b=1&c=2#top", "http://example.org/a?b=1&c=2#top")]
    [InlineData("https://example.org/caf\u00e9", "https://example.org/caf%C3%A9")]
    [InlineData("https://example.org/x;rm -rf", null)]
    [InlineData("https://example.org/a\nb", null)]
    [InlineData("https://example.org/\u0000", null)]
    [InlineData(" https://example.org", null)]
    [InlineData("https://example.org/a\u00a0b", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("example.org", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=x", null)]
    [InlineData("ftp://example.org", null)]
    [InlineData("http:example.org", null)]
    [InlineData("--help", null)]
    public void Only_absolute_web_links_reach_the_opener(string? url, string? handedOn)
    {
        var accepted = _services.OpenUrl(url!);

        Assert.Equal(handedOn is not null, accepted);
        // xUnit builds a new instance per case, so the list holds this case's links alone and a
        // link handed on twice would fail here.
        Assert.Equal(handedOn is null ? Array.Empty<string>() : new[] { handedOn }, _opened);
        Assert.Equal(_opened, _services.OpenedLinks);
        if (accepted) Assert.Empty(Log.Captured!);
        else Assert.StartsWith("Refused to open link", Assert.Single(Log.Captured!));
        // A refused link may itself contain a line break, which must not split the log entry in
        // two.
        Assert.DoesNotContain('\n', string.Concat(Log.Captured!));
    }

    [Fact]
    public void A_failing_opener_is_logged_and_reported_as_false()
    {
        // Win32Exception is what Process.Start throws when the program can't be started.
        var services = new AppServices("/data", _ => throw new System.ComponentModel.Win32Exception("no xdg-open"));
        Assert.False(services.OpenUrl("https://example.org"));
        Assert.Contains("no xdg-open", Assert.Single(Log.Captured!));
        Assert.Empty(services.OpenedLinks);
    }

    [Theory]
    [InlineData("linux", "xdg-open")]
    [InlineData("other", "xdg-open")]
    [InlineData("macos", "open")]
    public void The_system_opener_gets_the_link_as_one_argument_without_a_shell(string platform, string program)
    {
        var info = SystemLinkOpener.CreateStartInfo("https://example.org/a?b=1&c=2", platform);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // The & would end a command in a shell; as one ArgumentList entry it stays part of the
        // link.
        Assert.Equal(new[] { "https://example.org/a?b=1&c=2" }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Quit_and_the_device_facts_are_plain_state()
    {
        Assert.False(_services.QuitRequested);
        _services.Quit();
        Assert.True(_services.QuitRequested);
        _services.KeepScreenAwake = true;
        Assert.True(_services.KeepScreenAwake);
        Assert.Equal(("/data/Quillhaven", "linux", "org.quillhaven.games"),
            (_services.DataPath, _services.Platform, _services.AppIdentifier));
        // The default platform depends on the machine, so the test accepts the four known names.
        Assert.Contains(new AppServices("/d").Platform, new[] { "linux", "windows", "macos", "other" });
    }
}
