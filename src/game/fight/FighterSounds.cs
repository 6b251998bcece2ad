using System.Text.Json;
using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One fighter's clip groups as "Fighters/FighterSounds" lists them: sound names of content/Audio.</summary>
public sealed class FighterSoundSet
{
    /// <summary>"Hero 2" for one template, or a kind ("Hero", "AI") for every template of it without its own.</summary>
    public string name = "";
    /// <summary>Strikes, picked by an attack state's typeSound.</summary>
    public string[] soundKick = [];
    public string[] soundBeingHit1 = [], soundBeingHit2 = [], soundBeingHitHeavy = [], soundBeingDash = [], soundDash = [], soundDie = [];
    /// <summary>Single clips; empty for none.</summary>
    public string soundMove = "", soundChargeKi = "", soundShoot = "", soundBeam = "", soundDefense = "", soundKO = "";

    /// <summary>Every group by its field name, the single clips as groups of one (or none).</summary>
    [JsonIgnore]
    public IEnumerable<(string group, string[] clips)> Groups =>
    [
        (nameof(soundKick), soundKick), (nameof(soundBeingHit1), soundBeingHit1), (nameof(soundBeingHit2), soundBeingHit2),
        (nameof(soundBeingHitHeavy), soundBeingHitHeavy), (nameof(soundBeingDash), soundBeingDash), (nameof(soundDash), soundDash),
        (nameof(soundDie), soundDie), (nameof(soundMove), One(soundMove)), (nameof(soundChargeKi), One(soundChargeKi)),
        (nameof(soundShoot), One(soundShoot)), (nameof(soundBeam), One(soundBeam)), (nameof(soundDefense), One(soundDefense)),
        (nameof(soundKO), One(soundKO)),
    ];

    static string[] One(string clip) => clip.Length == 0 ? [] : [clip];
}

/// <summary>The fighters' clip groups ("Fighters/FighterSounds"), read once per runtime.</summary>
public sealed class FighterSounds
{
    public const string Resource = "Fighters/FighterSounds";

    // A misspelt group would otherwise be silently empty.
    static readonly JsonSerializerOptions Strict = new(JsonRecords.Options) { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    public IReadOnlyList<FighterSoundSet> Sets { get; }

    public FighterSounds(IReadOnlyList<FighterSoundSet> sets) => Sets = sets;

    /// <summary>Reads the file; a fault names the file and the place.</summary>
    public static FighterSounds Load(TextResources resources)
    {
        var text = resources.Load(Resource);
        JsonRecords.TableRows<FighterSoundSet> wrapper;
        try { wrapper = JsonSerializer.Deserialize(text, JsonRecords.InfoOf<JsonRecords.TableRows<FighterSoundSet>>(Strict)) ?? throw new DataFileException(Resource, "empty document"); }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}" : "the whole file";
            throw new DataFileException(Resource, $"{where}: {e.Message.Split(" Path:")[0]}", e);
        }
        return new FighterSounds(wrapper.Items ?? throw new DataFileException(Resource, "the whole file: no \"Items\" array"));
    }

    /// <summary>The runtime's sets, read at first use; a runtime without the file has none (its fighters are silent).</summary>
    public static FighterSounds For(Runtime runtime)
    {
        if (runtime.Services.Get<FighterSounds>() is { } known) return known;
        var sounds = runtime.Resources.Exists(Resource) ? Load(runtime.Resources) : new FighterSounds([]);
        runtime.Services.Set(sounds);
        return sounds;
    }

    /// <summary>The set of template <paramref name="kind"/> <paramref name="number"/>: its own, else its kind's, else none.</summary>
    public FighterSoundSet? Of(string kind, int number) =>
        Sets.FirstOrDefault(s => s.name == $"{kind} {number}") ?? Sets.FirstOrDefault(s => s.name == kind);
}
