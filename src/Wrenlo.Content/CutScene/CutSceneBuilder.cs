/*
 * Lays out the film's canvas once, then leaves the motion to CutScenePlayer, which reads the
 * video's time each update and moves or recolours what was built here. Elements are created from
 * back to front: sky, far towers, near towers, street, lights, words, skip button and finally the
 * fade. The references are handed to the player at the end, and the caller gets the canvas, video
 * and skip button back as a Film.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The object of the introductory film: a full-screen canvas with the video stand-in.</summary>
public static class CutSceneBuilder
{
    public sealed record Film(GameObject Root, VideoPlayer Video, UIButton Skip);

    public static Film Build(UIFactory ui)
    {
        var canvas = ui.Canvas("Cut Scene", sortingOrder: 20);
        var video = canvas.AddComponent<VideoPlayer>();
        // The player ends the last beat at this length and divides by it for the progress bar; the
        // last beat starts at 22 of 27 seconds, so it shows for 5.
        video.length = CutSceneStory.Length;
        var player = canvas.AddComponent<CutScenePlayer>();

        ui.Backdrop("Night", canvas, new Color(0.03f, 0.04f, 0.09f));
        ui.Panel("Moon", canvas, new Vector2(0.78f, 0.18f), Vector2.Zero, new Vector2(150, 150), new Color(0.95f, 0.92f, 0.8f), 75);

        // Far towers, paler and slower: the depth behind the near skyline.
        var farSkyline = ui.Element("Far Skyline", canvas, new Vector2(0, 1), new Vector2(0, -40), new Vector2(4200, 620), new Vector2(0, 1));
        // The fixed seed gives the same towers on every build. Next excludes its upper bound, so
        // heights run from 260 to 579 and fit the 620 strip.
        var farRng = new Random(11);
        for (float fx = 0; fx < 4200;)
        {
            float w = 120 + farRng.Next(0, 160);
            float h = 260 + farRng.Next(0, 320);
            ui.Panel("Far Tower", farSkyline, new Vector2(0, 1), new Vector2(fx, 0), new Vector2(w, h), new Color(0.06f, 0.07f, 0.13f), 4, new Vector2(0, 1));
            fx += w + 6;
        }

        // A skyline of towers that drifts slowly to the left.
        var skyline = ui.Element("Skyline", canvas, new Vector2(0, 1), Vector2.Zero, new Vector2(4200, 460), new Vector2(0, 1));
        var rng = new Random(7);
        // The strip drifts 14 units a second, about 378 over the 27 seconds, so 4200 units outlast
        // a 1920-wide view.
        float x = 0;
        while (x < 4200)
        {
            float w = 90 + rng.Next(0, 120);
            float h = 140 + rng.Next(0, 300);
            var tower = ui.Panel("Tower", skyline, new Vector2(0, 1), new Vector2(x, 0), new Vector2(w, h), new Color(0.08f, 0.09f, 0.15f), 6, new Vector2(0, 1));
            for (int i = 0; i < 6; i++)
            {
                // One number is drawn per window slot, lit or not, from the generator that also
                // sizes the towers, so adding or removing a draw changes every tower after it.
                if (rng.NextDouble() < 0.4) continue;
                // Six slots make two columns and three rows, the row coming from integer division.
                // With w = 100 and h = 200 the columns sit at 14 and 54, the rows at -170, -130
                // and -90. Even the lowest tower, 140, keeps its bottom row at -30, above its
                // base.
                ui.Panel("Window", tower.gameObject, new Vector2(0, 1), new Vector2(14 + (i % 2) * (w / 2 - 10), -(h - 30 - (i / 2) * 40)), new Vector2(22, 16), new Color(1f, 0.8f, 0.4f, 0.85f), 3, new Vector2(0, 1));
            }
            x += w + 14;
        }
        ui.Panel("Street", canvas, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1920, 60), new Color(0.05f, 0.05f, 0.07f), 0, new Vector2(0.5f, 1));
        // Cars' lights passing along the street, each at its own pace.
        var lights = new RectTransform[5];
        for (int i = 0; i < lights.Length; i++)
        {
            var warm = i % 2 == 0 ? new Color(1f, 0.9f, 0.6f, 0.9f) : new Color(1f, 0.25f, 0.2f, 0.85f);
            // This position lasts until the player's first update, which sets both x and y for
            // each light.
            lights[i] = ui.Panel("Passing Light", canvas, new Vector2(0, 1), new Vector2(0, -38), new Vector2(34, 8), warm, 4, new Vector2(0.5f, 0.5f)).GetComponent<RectTransform>()!;
        }

        // Title and caption start empty because the player fills them when it meets its first
        // beat.
        var title = ui.Text("Title", canvas, "", new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(1600, 140), 110, Palette.Accent, true);
        var caption = ui.Text("Caption", canvas, "", new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(1400, 140), 46, Palette.Text);
        // Along the kerb, below the towers and their windows.
        var progress = ui.ProgressBar("Film Progress", canvas, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(1500, 6));
        ui.Text("Skip Hint", canvas, "Click or press Esc to skip", new Vector2(1, 1), new Vector2(-60, -40), new Vector2(600, 40), 26, Palette.TextDim, false, TextAnchor.MiddleRight, new Vector2(1, 1));
        // A click anywhere skips the film.
        var skip = ui.Button("Skip Film", canvas, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080), null, Color.Clear);
        // Starts opaque; the player clears it over the first 1.5 seconds, so it is half gone at
        // 0.75.
        var fade = ui.Backdrop("Fade", canvas, Color.Black);

        player.video = video;
        player.title = title;
        player.caption = caption;
        player.progress = progress;
        player.skyline = skyline.GetComponent<RectTransform>();
        // The player overwrites the whole position each update and repeats the -40 offset given
        // above, so change both together.
        player.FarSkyline = farSkyline.GetComponent<RectTransform>();
        player.Lights = lights;
        player.fade = fade;
        // The fade covers the skip button even once transparent, so it must not catch the clicks
        // meant for it.
        fade.raycastTarget = false;
        return new Film(canvas, video, skip);
    }
}
