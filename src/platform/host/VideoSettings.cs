using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;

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

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Whether the window should ask for multisampling, by the setting and what is known of the renderer.</summary>
    [JsonIgnore]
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
            return JsonSerializer.Deserialize<VideoSettings>(File.ReadAllText(path), Options) ?? new VideoSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warn($"{path} cannot be read ({e.Message}); multisampling is chosen by the renderer");
            return new VideoSettings();
        }
    }

    /// <summary>Writes the settings through a temporary file, so a crash mid-write leaves the old one.</summary>
    public void Save(string folder, Log? log)
    {
        var path = PathIn(folder);
        try
        {
            Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Options));
            File.Move(temp, path, overwrite: true);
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
