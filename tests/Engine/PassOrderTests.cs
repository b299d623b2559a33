using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The update, late-update and render passes keep only enabled behaviours, as they are switched on and off and
/// destroyed, and still visit exactly what a walk of every behaviour in scene order would: one switched on by an
/// earlier callback of the same pass when it comes later, none switched off before its turn, none made during
/// the pass.
/// </summary>
[Collection("Runtime")]
public sealed class PassOrderTests : RuntimeTest
{
    private const int COUNT = 60;

    [Fact]
    public void Passes_visit_what_a_walk_of_every_behaviour_in_scene_order_visits_while_switches_come_and_go()
    {
        var probes = new Probe[COUNT];
        LoadScene(_ =>
        {
            for (int i = 0; i < COUNT; i++)
            {
                var go = new GameObject($"P{i}");
                probes[i] = go.AddComponent<Probe>();

                // A third start inactive: they are in no pass until switched on.
                go.SetActive(i % 3 != 0);
            }
        });
        var model = new Model(probes);
        int frame = 0;

        // During the update pass each probe may switch another one, on either side of it in scene order.
        Probe.hook = (p, what) =>
        {
            if (what == "Update" && Switch(frame, Index(p)) is { } j && !probes[j].isDestroyed)
            {
                probes[j].gameObject.SetActive(!probes[j].gameObject.activeSelf);
            }
        };
        var rng = new System.Random(11);
        for (frame = 1; frame <= 120; frame++)
        {
            // Between frames: objects and behaviours switched, a few destroyed.
            for (int k = 0; k < 6; k++)
            {
                int i = rng.Next(COUNT);
                if (probes[i].isDestroyed)
                {
                    continue;
                }

                switch (rng.Next(7))
                {
                    case < 3:
                        probes[i].gameObject.SetActive(!probes[i].gameObject.activeSelf);
                        break;
                    case < 6:
                        probes[i].enabled = !probes[i].enabled;
                        break;
                    default:
                        GameObject.Destroy(probes[i].gameObject);
                        break;
                }
            }

            List<string> expected = model.Frame(frame);
            Probe.log.Clear();

            Runtime.Step();

            Assert.Equal(expected, Passes());
        }
    }

    [Fact]
    public void A_behaviour_switched_on_by_an_earlier_one_updates_in_the_same_pass_and_one_behind_waits()
    {
        Probe[] probes = Row(4);
        Frames(1);
        probes[0].gameObject.SetActive(false);
        probes[3].gameObject.SetActive(false);
        Frames(1);
        Probe.hook = (p, what) =>
        {
            if (what == "Update" && p == probes[2])
            {
                probes[0].gameObject.SetActive(true);
                probes[3].gameObject.SetActive(true);
            }
        };
        Probe.log.Clear();

        Frames(1);

        Assert.Equal(
            ["P1.Update", "P2.Update", "P0.OnEnable", "P3.OnEnable", "P3.Update", "P0.LateUpdate", "P1.LateUpdate", "P2.LateUpdate", "P3.LateUpdate"],
            Probe.log.Where(e => !e.EndsWith(".Render", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_behaviour_that_switches_itself_off_does_not_make_the_pass_skip_the_next()
    {
        Probe[] probes = Row(4);
        Frames(1);
        Probe.hook = (p, what) =>
        {
            if (what == "Update" && p == probes[1])
            {
                p.enabled = false;
                probes[2].gameObject.SetActive(false);
                probes[2].gameObject.SetActive(true);
            }
        };
        Probe.log.Clear();

        Frames(1);

        Assert.Equal(
            ["P0.Update", "P1.Update", "P1.OnDisable", "P2.OnDisable", "P2.OnEnable", "P2.Update", "P3.Update"],
            Probe.log.Where(e => (e.Contains("Update") && !e.Contains("Late")) || e.Contains("able")));
    }

    [Fact]
    public void A_pause_told_again_from_inside_a_pause_reaches_everyone_each_time()
    {
        Probe[] probes = Row(3);
        bool again = true;
        Probe.hook = (p, what) =>
        {
            if (what == "Pause(True)" && p == probes[0] && again)
            {
                again = false;
                Runtime.ApplicationPause(false);
            }
        };

        Runtime.ApplicationPause(true);

        Assert.Equal(["P0.Pause(True)", "P0.Pause(False)", "P1.Pause(False)", "P2.Pause(False)", "P1.Pause(True)", "P2.Pause(True)"], Probe.log);
    }

    private static Probe[] Row(int n)
    {
        var probes = new Probe[n];
        LoadScene(_ =>
        {
            for (int i = 0; i < n; i++)
            {
                probes[i] = new GameObject($"P{i}").AddComponent<Probe>();
            }
        });
        Probe.log.Clear();
        return probes;
    }

    private static int Index(Probe p) => int.Parse(p.name.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);

    // The probe that probe i switches in its update of frame f, if any: a fixed scatter, so the model can follow.
    private static int? Switch(int frame, int i)
    {
        int h = (frame * 7919) + (i * 104729);
        return h % 5 == 0 ? (h / 5) % COUNT : null;
    }

    private static List<string> Passes() =>
        [.. Probe.log.Where(e => e.EndsWith(".Update", StringComparison.Ordinal) || e.EndsWith(".LateUpdate", StringComparison.Ordinal) || e.EndsWith(".Render", StringComparison.Ordinal))];

    /// <summary>The frame rules written out on the flat row of probes, from their switches as the test leaves them.</summary>
    private sealed class Model(Probe[] probes)
    {
        private readonly bool[] started = new bool[probes.Length];
        private readonly bool[] queued = [.. probes.Select(p => p.isActiveAndEnabled)];

        public List<string> Frame(int frame)
        {
            bool[] active = [.. probes.Select(p => p.gameObject.activeSelf && !p.isDestroyed)];
            bool[] enabled = [.. probes.Select(p => p.enabled)];
            for (int i = 0; i < probes.Length; i++)
            {
                // Switched on since the last frame: it was enabled, so it starts now if it still is.
                queued[i] |= active[i] && enabled[i];
            }

            bool On(int i) => active[i] && enabled[i];
            for (int i = 0; i < probes.Length; i++)
            {
                started[i] |= queued[i] && On(i);
            }

            var log = new List<string>();
            for (int i = 0; i < probes.Length; i++)
            {
                if (started[i] && On(i))
                {
                    log.Add($"P{i}.Update");
                    if (Switch(frame, i) is { } j && !probes[j].isDestroyed)
                    {
                        active[j] = !active[j];
                        queued[j] |= On(j);
                    }
                }
            }

            log.AddRange(Enumerable.Range(0, probes.Length).Where(i => started[i] && On(i)).Select(i => $"P{i}.LateUpdate"));
            log.AddRange(Enumerable.Range(0, probes.Length).Where(On).Select(i => $"P{i}.Render"));

            // Destroyed at the end of the frame.
            return log;
        }
    }
}
