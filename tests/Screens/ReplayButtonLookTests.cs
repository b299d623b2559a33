/*
 * Collects the look of the replay button from the win, lose and pause forms of one real level and
 * compares them. The level is built only so that its forms can be found by name.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The replay button is one button wherever it shows: same face, same size, same icon.</summary>
[Collection("Runtime")]
public sealed class ReplayButtonLookTests : RuntimeTest
{
    [Fact]
    public void Every_replay_button_has_the_same_face_size_and_icon()
    {
        Screen.Reset(540, 960);
        TestLevel.WithPoints(10);
        Transform forms = GameObject.Find("Forms")!.transform;

        var looks = new List<(string form, SpriteShape? face, System.Numerics.Vector2 size, SpriteShape? icon)>();
        foreach (string form in new[] { "WinForm", "LoseForm", "PauseForm" })
        {
            // The forms are closed while the level plays, so inactive objects have to be searched
            // too.
            Button replay = forms.Find(form)!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == "Replay");
            Image face = (Image)replay.targetGraphic!;
            Image icon = replay.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.name == "Icon");
            looks.Add((form, face.sprite?.shape, replay.GetComponent<RectTransform>()!.sizeDelta, icon.sprite?.shape));
        }

        Assert.All(looks, l => Assert.Equal(Icons.Replay, l.icon));
        // Tuples compare by their parts, so three equal looks collapse to one entry and any
        // difference leaves at least two.
        Assert.Single(looks.Select(l => (l.face, l.size)).Distinct());
    }
}
