/*
 * Follows a store address from the settings file to the program that opens it. AppSettings.Load
 * reads the page from JSON, GameHost.InstallServices puts the browser and the page into the static
 * StorePage, and SystemBrowser.Open starts the opener. A delegate that records the start info
 * stands in for the real process start, so nothing is launched, and the settings file lives in a
 * temporary folder of its own.
 */
using System.Diagnostics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The desktop's browser and the publisher's settings that name the store page.</summary>
[Collection("Runtime")]
public sealed class SystemBrowserTests : RuntimeTest
{
    [Theory]
    [InlineData("https://store.example.com/quorvane?x=1&y=2", true)]
    [InlineData("http://store.example.com/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://store.example.com/", false)]
    [InlineData("market://details?id=com.quorvane.game", false)]
    public void The_address_goes_to_the_opener_as_one_argument_without_a_shell_and_only_over_http(string address, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        var browser = new SystemBrowser(info =>
        {
            started.Add(info);
            return true;
        });

        var uri = new Uri(address);
        // For a scheme other than http or https, Open returns false and the delegate is not
        // called.
        Assert.Equal(opens, browser.Open(uri));
        if (!opens)
        {
            Assert.Empty(started);
            return;
        }

        ProcessStartInfo only = Assert.Single(started);
        Assert.Equal(SystemBrowser.program, only.FileName);
        Assert.False(only.UseShellExecute);
        // AbsoluteUri is the escaped form: "a b" arrives as "a%20b", and an address with "&" is
        // still a single argument.
        Assert.Equal([uri.AbsoluteUri], only.ArgumentList);
        // Process.Start refuses a start info that fills both Arguments and ArgumentList, so this
        // one has to stay empty.
        Assert.Empty(only.Arguments);
    }

    public static TheoryData<string?, string?, bool> files => new()
    {
        // The file's text (null: no file), the store page read, whether a problem is reported.
        { null, null, false },
        { """{ "storePage": "https://store.example.com/quorvane" }""", "https://store.example.com/quorvane", false },
        { """{ "other": 1 }""", null, false },
        { """{ "storePage": 42 }""", null, false },
        { """[ "https://store.example.com/quorvane" ]""", null, true },
        { """{ "storePage": "https://store.example.com/quor""", null, true },
    };

    [Theory]
    [MemberData(nameof(files))]
    public void The_settings_file_names_the_store_page_and_a_broken_one_is_reported_and_ignored(string? text, string? page, bool reported)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-settings-test-").FullName;
        try
        {
            string path = Path.Combine(folder, AppSettings.FILE_NAME);
            // With a null text no file is written, so Load meets a missing path and must stay
            // silent.
            if (text != null)
            {
                File.WriteAllText(path, text);
            }

            var errors = new StringWriter();
            // A missing key or the number 42 gives a null page without a report. A root that is an
            // array, or text cut off in mid-string, is reported as well.
            Assert.Equal(page, AppSettings.Load(path, errors).storePage);
            Assert.Equal(reported, errors.ToString().Length > 0);
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("https://store.example.com/quorvane", "https://store.example.com/quorvane", false)]
    [InlineData(null, null, false)]
    [InlineData("javascript:alert(1)", null, true)]
    public void The_host_installs_the_browser_with_the_configured_page_and_warns_of_a_refused_one(string? setting, string? page, bool warned)
    {
        GameHost.InstallServices(null, new AppSettings(setting));

        Assert.Same(SystemBrowser.instance, StorePage.browser);
        Assert.Equal(page, StorePage.address?.AbsoluteUri);
        Assert.Equal(page != null, StorePage.isAvailable);
        // A missing setting and a refused one both leave the address null; only the refused one
        // gives a warning that names the settings file.
        Assert.Equal(warned, warnings.Any(w => w.Contains(AppSettings.FILE_NAME, StringComparison.Ordinal)));
    }
}
