using System.Runtime.InteropServices;
using Quorvane.Desktop;

namespace Quorvane.Tests;

/// <summary>
/// alsa-lib's reports while the audio device is opened. The first two need alsa-lib installed and say nothing
/// on a machine without it, where there is nothing to hide.
/// </summary>
public sealed class AlsaReportsTests
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PcmOpen(out nint pcm, string name, int stream, int mode);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PcmClose(nint pcm);

    private static bool TryAlsa(out nint library)
    {
        library = 0;
        return OperatingSystem.IsLinux() && NativeLibrary.TryLoad(AlsaReports.LIBRARY, out library);
    }

    // alsa-lib's current report handler, the variable it calls through.
    private static nint Handler(nint library) => Marshal.ReadIntPtr(NativeLibrary.GetExport(library, "snd_lib_error"));

    [Fact]
    public void Reports_made_meanwhile_are_counted_not_printed_and_alsa_libs_own_handler_is_back_after()
    {
        if (!TryAlsa(out nint library))
        {
            return;
        }

        nint own = Handler(library);
        nint during = 0;
        int result = 0;

        int hidden = AlsaReports.Hidden(() =>
        {
            during = Handler(library);

            // An unknown device name is one of the reports a machine without a sound card makes.
            var open = Marshal.GetDelegateForFunctionPointer<PcmOpen>(NativeLibrary.GetExport(library, "snd_pcm_open"));
            result = open(out nint pcm, "quorvane-no-such-device", 0, 0);
            if (result >= 0)
            {
                Marshal.GetDelegateForFunctionPointer<PcmClose>(NativeLibrary.GetExport(library, "snd_pcm_close"))(pcm);
            }
        });

        Assert.True(result < 0);
        Assert.NotEqual(own, during);
        Assert.True(hidden >= 1, $"{hidden} reports hidden");
        Assert.Equal(own, Handler(library));
    }

    [Fact]
    public void An_action_that_fails_still_puts_alsa_libs_own_handler_back()
    {
        if (!TryAlsa(out nint library))
        {
            return;
        }

        nint own = Handler(library);

        Assert.Throws<InvalidOperationException>(() => AlsaReports.Hidden(() => throw new InvalidOperationException()));

        Assert.Equal(own, Handler(library));
    }

    [Fact]
    public void Without_the_library_the_action_runs_once_and_nothing_is_hidden()
    {
        int runs = 0;

        int hidden = AlsaReports.Hidden(() => runs++, "libquorvane-no-such-library.so.0");

        Assert.Equal(1, runs);
        Assert.Equal(0, hidden);
    }
}
