using System.Runtime.InteropServices;
using System.Text.Json;

namespace AuraDuel.Platform;

/// <summary>Whether the window smooths edges by multisampling.</summary>
public enum Multisampling { Auto, On, Off }

/// <summary>
/// The window's video settings, kept in the data folder ("video.json"): multisampling on, off or
/// chosen by the renderer (auto: off under a software renderer, where it halves the frame rate, on
/// otherwise), and what the last start found the renderer to be. Read before the window opens, as
/// multisampling is asked for when the window is made; a missing or unreadable file gives auto.
/// </summary>
public sealed record VideoSettings(Multisampling Multisampling = Multisampling.Auto, bool? SoftwareRenderer = null, string Renderer = "")
{
    public const string FileName = "video.json";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Whether the window should ask for multisampling, by the setting and what is known of the renderer.</summary>
    public bool WantsMultisampling => Multisampling switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        _ => SoftwareRenderer == false,
    };

    /// <summary>Whether a renderer name is a software rasteriser's (Mesa's llvmpipe, softpipe, swrast; SwiftShader; Windows' basic renderer).</summary>
    public static bool IsSoftware(string renderer) =>
        new[] { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render" }
            .Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    public static VideoSettings Load(string folder, Log? log)
    {
        var path = PathIn(folder);
        if (!File.Exists(path)) return new VideoSettings();
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Warn($"{path} cannot be read ({e.Message}); multisampling is chosen by the renderer");
            return new VideoSettings();
        }
    }

    // Read and written by hand: this file is read before the window opens, and the general
    // serializer's first use there cost about 100 ms, more than opening the window itself.
    static VideoSettings Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return new VideoSettings();
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no settings object");
        var settings = new VideoSettings();
        if (root.TryGetProperty("multisampling", out var m)) settings = settings with { Multisampling = ReadMultisampling(m) };
        if (root.TryGetProperty("softwareRenderer", out var software))
            settings = settings with
            {
                SoftwareRenderer = software.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => throw new JsonException("softwareRenderer must be true, false or null"),
                },
            };
        if (root.TryGetProperty("renderer", out var renderer))
            settings = settings with
            {
                Renderer = renderer.ValueKind switch
                {
                    JsonValueKind.String => renderer.GetString()!,
                    JsonValueKind.Null => "",
                    _ => throw new JsonException("renderer must be a text"),
                },
            };
        return settings;
    }

    static Multisampling ReadMultisampling(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<Multisampling>(value.GetString(), ignoreCase: true, out var named)
            && Enum.IsDefined(named) && !int.TryParse(value.GetString(), out _))
            return named;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && Enum.IsDefined((Multisampling)n)) return (Multisampling)n;
        throw new JsonException($"multisampling must be auto, on or off, not {value.GetRawText()}");
    }

    string ToJson() => SettingsJson.Object(json =>
    {
        json.WriteString("multisampling", Multisampling.ToString().ToLowerInvariant());
        if (SoftwareRenderer is { } software) json.WriteBoolean("softwareRenderer", software);
        else json.WriteNull("softwareRenderer");
        json.WriteString("renderer", Renderer);
    });

    /// <summary>Writes the settings through a temporary file, so a crash mid-write leaves the old one.</summary>
    public void Save(string folder, Log? log)
    {
        var path = PathIn(folder);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"the video settings could not be kept in {path}: {e.Message}");
        }
    }
}

/// <summary>The name of the OpenGL renderer of the current context, read from the system's GL library.</summary>
static class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    delegate IntPtr GetString(uint name);

    /// <summary>The renderer's name, or null when the GL library or its answer cannot be had.</summary>
    public static string? Read()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var address)) return null;
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(address)(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }
}
