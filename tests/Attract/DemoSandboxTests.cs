/*
 * Checks DemoSandbox as a scope: the player's store, services and volume are set up,
 * DemoSandbox.Open replaces them until its using block ends, and the same objects must then be
 * back. Inside, reads must give the player's values while writes go to a store with no file. The
 * shared state is static, so the finally block resets Runtime before the folder is deleted.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The sandbox a demo plays in: what it swaps out, what the demo sees through it, and that all of it comes back.</summary>
[Collection("Runtime")]
public sealed class DemoSandboxTests : RuntimeTest
{
    [Fact]
    public void Inside_the_player_s_values_read_the_same_and_nothing_written_sent_or_asked_for_gets_out()
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-sandbox-").FullName;
        try
        {
            KeyValueStore store = KeyValueStore.Open(Path.Combine(folder, "prefs.json"));
            KeyValueStore.shared = store;
            var analytics = new RecordingAnalytics();
            var ads = new FakeAdService();
            Analytics.service = analytics;
            Advertising.service = ads;
            Save.SetLevelStar(1, 2);
            Save.SetResolution(Config.RESOLUTION_LOW);
            // Neither silent nor full, so the check after the block proves that the earlier volume
            // came back and not a fixed 1.
            AudioListener.volume = 0.5f;
            var asked = new List<string>();
            Application.reviewRequester = () => asked.Add("review");
            Application.urlOpener = asked.Add;

            // Still waiting for its write when the demo begins: saved first, so it does not wait on the demo.
            Assert.True(store.hasPendingWrite);
            byte[] saved;
            using (DemoSandbox.Open())
            {
                Assert.False(store.hasPendingWrite);
                saved = File.ReadAllBytes(store.filePath!);
                Assert.NotSame(store, KeyValueStore.shared);
                Assert.Null(KeyValueStore.shared.filePath);
                Assert.Null(GhostFile.FolderFor(KeyValueStore.shared));
                Assert.Equal((2, Config.RESOLUTION_LOW), (Save.GetLevelStar(1), Save.GetResolution()));
                Assert.Null(Analytics.service);
                Assert.Same(NullAdService.instance, Advertising.service);
                Assert.Equal(0f, AudioListener.volume);

                Save.SetLevelStar(1, 3);
                Save.SetResolution(Config.RESOLUTION_HIGH);
                Save.SetSoundValue(0.1f);
                Save.SetGhost(false);
                Application.RequestReview();
                GameUtil.OpenUrlStore();
                // A step inside the block gives a queued write or request the chance to get out
                // before the checks.
                Runtime.Step();
            }

            Assert.Same(store, KeyValueStore.shared);
            Assert.Equal((2, Config.RESOLUTION_LOW, 1f, true), (Save.GetLevelStar(1), Save.GetResolution(), Save.GetSoundValue(), Save.IsGhost()));
            // Nothing is pending even before the flush, so the restored store was not marked as
            // changed by the demo's writes.
            Assert.False(store.hasPendingWrite);
            store.Flush();
            Assert.Equal(saved, File.ReadAllBytes(store.filePath!));
            Assert.Same(analytics, Analytics.service);
            Assert.Same(ads, Advertising.service);
            Assert.Equal(0.5f, AudioListener.volume);
            Assert.Empty(asked);
            // An empty list alone could mean that the requester was lost; this call has to reach
            // it, which shows it was put back.
            Application.RequestReview();
            Assert.Equal(["review"], asked);
        }
        finally
        {
            Runtime.Initialize();
            Directory.Delete(folder, recursive: true);
        }
    }
}
