/*
 * Checks which links may be handed to the system, how the opener process is set up and how mail
 * links are built. TryValidate is the gate: BuildStartInfo takes the Uri it yields, and links from
 * MailLink.Build must pass it too.
 */
namespace Gearstorm.Engine.Tests.Services;

public class LinkTests
{
    [Theory]
    [InlineData("http://example.com/page", true)]
    [InlineData("https://example.com/a?b=c&d=e#f", true)]
    [InlineData("mailto:help@example.com?subject=Hi%20there", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("example.com/page", false)]
    [InlineData("../relative", false)]
    [InlineData("http://x\n", false)]
    [InlineData("http://x\r\nHost: y", false)]
    [InlineData("https://x/\u0000", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("https://x; rm -rf ~", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_and_mail_links_pass(string url, bool accepted)
    {
        Assert.Equal(accepted, SystemLinkOpener.TryValidate(url, out var uri));
        // A refused link yields a null Uri along with false.
        Assert.Equal(accepted, uri != null);
    }

    [Fact]
    public void A_refused_link_is_not_opened()
    {
        // Only a refused link suits this test, as an accepted one would start a real program.
        Assert.False(new SystemLinkOpener().Open("javascript:alert(1)"));
    }

    [Fact]
    public void The_link_reaches_the_opener_as_one_argument_without_a_shell()
    {
        Assert.True(SystemLinkOpener.TryValidate("https://example.com/a?x=1&y=$(id)", out var uri));
        var info = SystemLinkOpener.BuildStartInfo(uri);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the link itself is the file name, so the argument checks below do not
            // apply.
            Assert.Equal(uri.AbsoluteUri, info.FileName);
            return;
        }
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // A shell would expand $(id) and split at the ampersand; as one list entry the link
        // arrives whole.
        Assert.Equal(new[] { uri.AbsoluteUri }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Mail_links_escape_every_part_and_still_pass_the_check()
    {
        var link = MailLink.Build("help desk@example.com", "Feedback & bugs", "Model: X1\nOS: Linux 6?\n100% fun");
        // Spaces become %20 rather than plus signs, and the ampersand in the subject becomes %26
        // so that it cannot start a new field.
        Assert.Equal("mailto:help%20desk@example.com?subject=Feedback%20%26%20bugs&body=Model%3A%20X1%0AOS%3A%20Linux%206%3F%0A100%25%20fun", link);
        Assert.True(SystemLinkOpener.TryValidate(link, out _));
        Assert.Equal("mailto:a@b.c", MailLink.Build("a@b.c"));
        // A null subject is left out, and the body then follows the question mark as the first
        // field.
        Assert.Equal("mailto:a@b.c?body=x", MailLink.Build("a@b.c", null, "x"));
    }
}
