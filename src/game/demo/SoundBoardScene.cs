/*
 * Sets up two audio sources and a SoundBoard component that lists the clips in a grid and plays
 * them. Start fixes the sorted list of names, and an index into that list identifies the cell, the
 * focus and the clip alike. Update turns presses and keys into a new focus or a call of Trigger,
 * which picks the source and plays. Draw keeps no state of its own: it reads the names, the focus
 * and what the sources are playing. Songs and effects have separate sources, so one of each can
 * sound together.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A development scene to hear and see every game sound: click a name (or move with the arrow
/// keys and press Enter or Space) to play it; songs loop until clicked again; Esc stops
/// everything. It opens with the menu music. The panel below draws the chosen clip's waveform with the play position.
/// </summary>
public static class SoundBoardScene
{
    public static void Build(Runtime rt)
    {
        var root = new GameObject(rt, "Sound board");
        root.AddComponent<Backdrop>(b => { b.Top = Color.FromHex("#14102a"); b.Bottom = Color.FromHex("#05050c"); });
        var effects = new GameObject("Effects", root).AddComponent<AudioSource>();
        var music = new GameObject("Music", root).AddComponent<AudioSource>(s => s.Loop = true);
        // Both sources are handed over during setup because the board's Start may already play the
        // menu music.
        root.AddComponent<SoundBoard>(b => { b.Effects = effects; b.Music = music; });
    }
}

/// <summary>The board's buttons, keyboard focus and waveform panel.</summary>
public sealed class SoundBoard : Component, IDrawable
{
    const int Columns = 6;
    /// <summary>
    /// Six columns span x 40 to 1260. Rows are 40 apart, so ten of them (60 names) end at y 486,
    /// just above the panel's label at 492; an eleventh would run into the panel.
    /// </summary>
    const float CellW = 200, CellH = 36, Left = 40, Top = 90, Gap = 4;
    static readonly Rect Panel = new(40, 520, 1200, 170);

    public AudioSource Effects = null!, Music = null!;
    string[] names = [];
    int focus;
    /// <summary>
    /// Waveforms by clip name, filled by Outline and kept for the life of the board.
    /// </summary>
    readonly Dictionary<string, float[]> outlines = new();

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => 0;
    public int SortingOrder => 0;

    AudioClipLibrary Clips => AudioSystem.For(Runtime).Clips;
    /// <summary>
    /// A song wins over an effect when both sound, so the panel follows the song.
    /// </summary>
    AudioSource? Playing => Music.IsPlaying ? Music : Effects.IsPlaying ? Effects : null;

    protected override void Start()
    {
        // False sorts before true, so effects come first and songs last, each group in ordinal
        // order.
        names = Clips.Names.OrderBy(n => n.StartsWith("music", StringComparison.Ordinal)).ThenBy(n => n, StringComparer.Ordinal).ToArray();
        // The board opens with the menu music, which starts as soon as it has been made.
        if (Clips.Contains("music_menu")) { focus = Array.IndexOf(names, "music_menu"); Trigger("music_menu"); }
    }

    /// <summary>
    /// Fills row by row: index 8 is column 2 of row 1, at x 448 and y 130.
    /// </summary>
    static Rect Cell(int i) => new(Left + i % Columns * (CellW + Gap), Top + i / Columns * (CellH + Gap), CellW, CellH);

    protected override void Update()
    {
        var input = Runtime.Input;
        foreach (var p in input.Pointers)
            if (p.Phase == PointerPhase.Began)
                for (int i = 0; i < names.Length; i++)
                    if (Cell(i).Contains(p.Position)) { focus = i; Trigger(names[i]); }
        // Without names the wrap below would divide by zero and names[focus] would be out of
        // range.
        if (names.Length == 0) return;
        if (input.WasKeyPressed(Key.Right)) focus = (focus + 1) % names.Length;
        // Adding the length first keeps the remainder from going negative: from 0 the focus wraps
        // to the last name.
        if (input.WasKeyPressed(Key.Left)) focus = (focus + names.Length - 1) % names.Length;
        // Down and Up stop at the ends instead of wrapping, so near an end they may change column:
        // Up from index 3 lands on 0.
        if (input.WasKeyPressed(Key.Down)) focus = Math.Min(names.Length - 1, focus + Columns);
        if (input.WasKeyPressed(Key.Up)) focus = Math.Max(0, focus - Columns);
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) Trigger(names[focus]);
        if (input.WasKeyPressed(Key.Escape)) { Effects.Stop(); Music.Stop(); }
    }

    /// <summary>Plays a clip: songs on the looping music source (again to stop), the rest on the effects source.</summary>
    public void Trigger(string name)
    {
        var clip = Clips.Get(name);
        bool song = name.StartsWith("music", StringComparison.Ordinal);
        var source = song ? Music : Effects;
        // Only songs toggle. An effect triggered again goes on to Play, and a looping one runs
        // until another effect takes the source or Escape stops it.
        if (song && Music.Clip == clip && Music.IsPlaying) { Music.Stop(); return; }
        source.Clip = clip;
        // Set on each play because the source is reused: a one-shot effect after a "_loop" clip
        // would otherwise inherit its looping.
        source.Loop = song || name.EndsWith("_loop", StringComparison.Ordinal);
        source.Play();
    }

    public void Draw(DrawContext ctx)
    {
        ctx.DrawText("Sound board", new Vector2(40, 24), 40, Color.FromHex("#ffe45a"), FontFace.Bold);
        var device = AudioSystem.For(Runtime).Device;
        ctx.DrawText(device.IsSilent ? "no sound device: silent" : $"playing through {device.Description}", new Vector2(700, 38), 20, Color.FromHex("#9aa4c8"));
        for (int i = 0; i < names.Length; i++)
        {
            var r = Cell(i);
            var clip = Clips.Find(names[i]);
            bool on = (Effects.IsPlaying && Effects.Clip == clip) || (Music.IsPlaying && Music.Clip == clip);
            ctx.FillRect(r, on ? Color.FromHex("#3d6bff") : Color.FromHex("#22264a"));
            if (i == focus) ctx.StrokeRect(r, 2, Color.FromHex("#ffe45a"));
            ctx.DrawText(names[i], new Vector2(r.X + 10, r.Y + 8), 18, Color.White);
        }
        // Shows what is playing, else the focused clip, else an empty panel when there are no
        // names.
        DrawPanel(ctx, Playing?.Clip ?? (names.Length > 0 ? Clips.Find(names[focus]) : null), Playing);
    }

    void DrawPanel(DrawContext ctx, AudioClip? clip, AudioSource? playing)
    {
        ctx.FillRect(Panel, Color.FromHex("#0c0f22"));
        ctx.StrokeRect(Panel, 1, Color.FromHex("#3a406a"));
        if (clip is null) return;
        var label = $"{clip.Name}   {clip.Length:0.00} s" + (playing is null ? "" : $"   {playing.Time:0.00} s{(playing.Loop ? "   looping" : "")}");
        ctx.DrawText(label, new Vector2(Panel.X + 10, Panel.Y - 28), 20, Color.FromHex("#c8d0ff"));
        // Leaving here also protects the cache: Outline stores whatever it computes, so a clip
        // without its samples would keep a wrong waveform.
        if (!clip.IsReady) { ctx.DrawText("being made…", new Vector2(Panel.X + 20, Panel.Y + 70), 24, Color.Gray); return; }
        var outline = Outline(clip);
        // Eight pixels stay free at top and bottom: half is 77, so a sample of 1 reaches y 528 in
        // a panel that starts at 520.
        float mid = Panel.Y + Panel.Height / 2, half = Panel.Height / 2 - 8;
        for (int x = 0; x < outline.Length / 2; x++)
        {
            float px = Panel.X + x * 2 + 1;
            // Screen y grows downward, so samples are subtracted; odd entries hold the column's
            // highest sample, even ones the lowest.
            ctx.DrawLine(new Vector2(px, mid - outline[2 * x + 1] * half), new Vector2(px, mid - outline[2 * x] * half), 2, Color.FromHex("#6dff8a"));
        }
        if (playing is not null)
        {
            float cx = Panel.X + playing.Time / clip.Length * Panel.Width;
            ctx.DrawLine(new Vector2(cx, Panel.Y), new Vector2(cx, Panel.YMax), 2, Color.FromHex("#ffe45a"));
        }
    }

    // Lowest and highest sample of each 2-pixel column, computed once per clip.
    float[] Outline(AudioClip clip)
    {
        if (outlines.TryGetValue(clip.Name, out var o)) return o;
        clip.TryGetSamples(out var data);
        int columns = (int)(Panel.Width / 2);
        o = new float[columns * 2];
        for (int c = 0; c < columns && data.Length > 0; c++)
        {
            // The long product avoids int overflow: column 599 of 5,000,000 samples gives about 3
            // billion. With fewer samples than columns the range could be empty, so it takes at
            // least one sample, and neighbouring columns then share it.
            int a = (int)((long)c * data.Length / columns), b = Math.Max(a + 1, (int)((long)(c + 1) * data.Length / columns));
            // Starting from 0 makes each line touch the middle, even where all of the samples lie
            // on one side of it.
            float lo = 0, hi = 0;
            for (int i = a; i < b && i < data.Length; i++) { lo = MathF.Min(lo, data[i]); hi = MathF.Max(hi, data[i]); }
            o[2 * c] = lo;
            o[2 * c + 1] = hi;
        }
        return outlines[clip.Name] = o;
    }
}
