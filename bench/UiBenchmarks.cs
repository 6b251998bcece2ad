/*
 * Measures what one frame of a crowded canvas costs in update and draw work. Setup builds the
 * widgets once and keeps the labels and images that must change; Frame then alters those, feeds
 * input, steps the runtime and draws. The benchmark calls the same Frame as the warm-up, so the
 * frame counter runs on from one into the other.
 */
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;

namespace AuraDuel.Bench;

/// <summary>
/// A busy screen of 300 widgets (100 buttons with captions, 100 images of every kind, 100
/// labels, ten of them counters that change every frame, bars whose fill moves), updated and
/// drawn once per call on the null backend. Target: under 2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    Runtime rt = null!;
    readonly NullRenderBackend backend = new();
    readonly RawInput raw = new();
    readonly List<Label> counters = new();
    readonly List<Image> bars = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime();
        var skin = UiSkin.For(rt);
        rt.Build(() =>
        {
            var canvas = Ui.Canvas(rt, "Canvas");
            for (int i = 0; i < 100; i++)
            {
                // Ten columns by ten rows: i = 37 is column 7, row 3, so x = 892 and y = 220; y is
                // negated when placed.
                float x = 10 + i % 10 * 126, y = 10 + i / 10 * 70;
                var b = Ui.Button(canvas, $"Button {i}", $"Button {i}", skin, i % 3 == 0 ? "button-primary" : "button", 20);
                b.RectTransform.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(x, -y), new Vector2(118, 28));
                b.OnClick.AddListener(() => frame++);

                // Of each four images, one is sliced and three are filled, so bars ends up with 75
                // entries; the fourth has no sprite.
                var img = Ui.Image(canvas, $"Image {i}", i % 4 == 3 ? null : skin.Get(i % 2 == 0 ? "bar" : "circle"), Color.White,
                    i % 4 == 0 ? ImageType.Sliced : ImageType.Filled);
                img.FillMethod = i % 4 == 1 ? FillMethod.Radial360 : FillMethod.Horizontal;
                img.FillAmount = 0.5f;
                img.RectTransform.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(x, -(y + 32)), new Vector2(56, 14));
                if (img.Type == ImageType.Filled) bars.Add(img);

                var label = Ui.Label(canvas, $"Label {i}", i % 7 == 0 ? "日本語のテキストと English text wrapped" : $"Label number {i} with a few words", 14, TextAnchor.MiddleLeft);
                label.RectTransform.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(x + 60, -(y + 32)), new Vector2(62, 34));
                if (i % 10 == 0) counters.Add(label);
            }
        });
        // Ten frames run here, outside the measurement, so first-frame work is not counted.
        for (int i = 0; i < 10; i++) Frame();
    }

    void Frame()
    {
        frame++;
        // The frame number is in the text, so each counter gets a new string every frame.
        for (int i = 0; i < counters.Count; i++) counters[i].Text = (frame * 7 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Runs from 0 to 59/60, then wraps; frame 75 gives 0.25.
        float f = (frame % 60) / 60f;
        for (int i = 0; i < bars.Count; i++) bars[i].FillAmount = f;
        rt.Input.BeginFrame(raw, rt.Screen);
        rt.Frame(1 / 60f);
        backend.Reset();
        rt.Draw(backend);
    }

    [Benchmark(Description = "300 widgets, 10 changing texts, moving fills: update + draw one frame")]
    public void UpdateAndDraw() => Frame();
}
