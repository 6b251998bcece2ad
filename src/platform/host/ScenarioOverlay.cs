/*
 * Draws a running scenario's progress as a panel on the canvas, reading everything from the
 * ScenarioRunner at each Draw and keeping no progress of its own. Draw picks a window of at most
 * ten steps, sizes the panel for what will follow, then moves one y position down through the
 * title, rows, verdict and failure reason. Fit and Wrap shorten text by measuring it with the same
 * context that draws it. The runner creates this component in Attach, after its step and state
 * arrays are filled.
 */
using System.Globalization;

namespace AuraDuel.Platform;

/// <summary>
/// A scenario's steps in the top-left corner of the canvas, over everything: passed ones ticked,
/// the current one highlighted, a failed one crossed out with its reason, and the verdict at
/// the end. Long lists scroll to keep the current step in view.
/// </summary>
public sealed class ScenarioOverlay : Component, IDrawable
{
    /// <summary>
    /// These are floats, so halves keep their fraction: Line / 2 is 10.5 and MarkSize / 2 is 5.5.
    /// </summary>
    const float X = 10, Y = 124, Width = 430, Pad = 10, Line = 21, TextSize = 14, MarkSize = 11;
    const int MaxLines = 10;

    static readonly Color Panel = new(0.04f, 0.04f, 0.08f, 0.78f);
    static readonly Color Pending = new(0.62f, 0.63f, 0.68f);
    static readonly Color PassedText = new(0.78f, 0.86f, 0.80f);
    static readonly Color Green = Color.FromHex("#5fd37a");
    static readonly Color Yellow = Color.FromHex("#ffd54a");
    static readonly Color Red = Color.FromHex("#ff5a5a");

    /// <summary>
    /// Set by the runner as it adds the component; while it is null, Draw shows nothing.
    /// </summary>
    public ScenarioRunner? Runner;

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => 20_000;
    public int SortingOrder => 0;

    public void Draw(DrawContext ctx)
    {
        if (Runner is not { Steps: var steps } runner) return;
        // Keeps three earlier steps above the current one where the list allows. With 25 steps and
        // Current 12, rows 9 to 18 show; once all pass, Current is 25 and the window stops at 15
        // to 24. The inner Max keeps the upper bound from going below 0 on short lists, where
        // Clamp would throw.
        int first = Math.Clamp(runner.Current - MaxLines / 3, 0, Math.Max(0, steps.Count - MaxLines));
        int last = Math.Min(steps.Count, first + MaxLines);
        var result = runner.Result;
        // Wrapped before anything is drawn, because the panel's height depends on the number of
        // reason lines.
        var reason = result is { Passed: false, Reason: { } r } ? Wrap(ctx, r, Width - 2 * Pad, 3) : [];
        // Each term matches a y advance below, so a changed row height or gap must change in both
        // places. Ten rows with both scroll notes and no reason give 332.
        float height = Pad + 24 + 18 + (last - first) * Line + (first > 0 ? 16 : 0) + (last < steps.Count ? 16 : 0) + 8 + 20 + reason.Count * 18 + Pad;
        ctx.FillRect(new Rect(X, Y, Width, height), Panel);

        float x = X + Pad, y = Y + Pad, inner = Width - 2 * Pad;
        ctx.DrawText(Fit(ctx, "scenario " + runner.Scenario.Name, 17, inner, FontFace.Bold), new Vector2(x, y), 17, Color.White, FontFace.Bold);
        y += 24;
        ctx.DrawText(Fit(ctx, runner.Scenario.Description, 12, inner), new Vector2(x, y), 12, Pending);
        y += 18;
        if (first > 0) { ctx.DrawText($"… {first} above", new Vector2(x + 22, y), 12, Pending); y += 16; }
        for (int i = first; i < last; i++)
        {
            var state = runner.StateOf(i);
            var mark = new Vector2(x + 6, y + Line / 2);
            switch (state)
            {
                case StepState.Passed: Tick(ctx, mark, Green); break;
                case StepState.Failed:
                    ctx.FillRect(new Rect(X + 2, y, Width - 4, Line), Red.WithAlpha(0.28f));
                    Cross(ctx, mark, Red);
                    break;
                case StepState.Running:
                    ctx.FillRect(new Rect(X + 2, y, Width - 4, Line), Yellow.WithAlpha(0.22f));
                    ctx.FillTriangle(mark + new Vector2(-5, -6), mark + new Vector2(6, 0), mark + new Vector2(-5, 6), Yellow);
                    break;
                default: ctx.FillCircle(mark, 2.5f, Pending); break;
            }
            var colour = state switch { StepState.Passed => PassedText, StepState.Running => Color.White, StepState.Failed => Red, _ => Pending };
            var text = (i + 1).ToString(CultureInfo.InvariantCulture) + "  " + steps[i].Description;
            // The 22 units keep the text clear of the mark and come off the width too, leaving
            // 388.
            ctx.DrawText(Fit(ctx, text, TextSize, inner - 22), new Vector2(x + 22, y + (Line - TextSize) / 2 - 1), TextSize, colour);
            y += Line;
        }
        if (last < steps.Count) { ctx.DrawText($"… {steps.Count - last} more", new Vector2(x + 22, y), 12, Pending); y += 16; }
        y += 8;
        // Current counts from 0 and is raised by one for display; FailedStep already counts from
        // 1.
        string verdict = result switch
        {
            null => $"step {Math.Min(runner.Current + 1, steps.Count)} of {steps.Count}   {runner.Elapsed:0.0} s",
            { Passed: true } => $"PASSED   {steps.Count} steps in {result.Seconds:0.0} s",
            _ => $"FAILED at step {result.FailedStep}",
        };
        ctx.DrawText(verdict, new Vector2(x, y), 15, result is null ? Yellow : result.Passed ? Green : Red, FontFace.Bold);
        y += 20;
        foreach (var l in reason) { ctx.DrawText(l, new Vector2(x, y), 13, Color.White); y += 18; }
    }

    static void Tick(DrawContext ctx, Vector2 c, Color color)
    {
        // Canvas y grows downwards, so the positive middle offset is the tick's low point.
        float h = MarkSize / 2;
        ctx.DrawPolyline([c + new Vector2(-h, 0), c + new Vector2(-h * 0.25f, h * 0.75f), c + new Vector2(h, -h * 0.8f)], 2.4f, color);
    }

    static void Cross(DrawContext ctx, Vector2 c, Color color)
    {
        float h = MarkSize / 2 - 1;
        ctx.DrawLine(c + new Vector2(-h, -h), c + new Vector2(h, h), 2.4f, color);
        ctx.DrawLine(c + new Vector2(-h, h), c + new Vector2(h, -h), 2.4f, color);
    }

    /// <summary>The text, cut with an ellipsis to fit the width.</summary>
    static string Fit(DrawContext ctx, string text, float size, float width, FontFace face = FontFace.Regular)
    {
        if (ctx.MeasureText(text, size, face).X <= width) return text;
        // Drops one character at a time, measuring with the ellipsis included. It stops at one
        // character, so a very narrow width can still be exceeded.
        int n = text.Length;
        while (n > 1 && ctx.MeasureText(text[..n] + "…", size, face).X > width) n--;
        return text[..n] + "…";
    }

    /// <summary>The text broken into at most <paramref name="maxLines"/> lines of the width, the last cut if need be.</summary>
    static List<string> Wrap(DrawContext ctx, string text, float width, int maxLines)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A word too wide for an empty line is taken anyway, and Fit cuts it at the end.
            if (ctx.MeasureText(candidate, 13, FontFace.Regular).X <= width || line.Length == 0) { line = candidate; continue; }
            lines.Add(line);
            line = word;
        }
        if (line.Length > 0) lines.Add(line);
        // Joins the surplus into the last line so that Fit marks the cut: five lines with a limit
        // of three become the first, the second, and the other three as one.
        if (lines.Count > maxLines) lines = [.. lines.Take(maxLines - 1), string.Join(" ", lines.Skip(maxLines - 1))];
        return lines.Select(l => Fit(ctx, l, 13, width)).ToList();
    }
}
