using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The start-up check of the fighters' sounds: every clip group names sounds that exist, every
/// fighter template has its groups, and every state of a graph a template uses picks its strike
/// inside that fighter's <c>soundKick</c>. A fault names the file and the place (the state).
/// </summary>
public static class FighterSoundCheck
{
    /// <summary>Checks the sets against the sound names, and each template's graphs against its set.</summary>
    /// <param name="graph">The parsed graph of a name from a template's graphs list.</param>
    public static void Run(FighterSounds sounds, IReadOnlySet<string> soundNames, IEnumerable<FighterTemplateRecord> templates,
                           Func<string, StateGraph?> graph)
    {
        Sets(sounds, soundNames);
        foreach (var t in templates)
        {
            var set = sounds.Of(t.kind, t.number)
                      ?? throw new DataFileException(FighterSounds.Resource, $"the whole file: no clip groups for {t.kind} {t.number} (a set named \"{t.kind} {t.number}\" or \"{t.kind}\")");
            foreach (var g in t.graphs)
                if (graph(g) is { } parsed) Graph(parsed, StateMachineAnimator.Folder + g, set);
        }
    }

    /// <summary>Set names are unique and every clip is a sound of content/Audio.</summary>
    public static void Sets(FighterSounds sounds, IReadOnlySet<string> soundNames)
    {
        for (int i = 0; i < sounds.Sets.Count; i++)
        {
            var set = sounds.Sets[i];
            if (string.IsNullOrWhiteSpace(set.name) || sounds.Sets.Take(i).Any(s => s.name == set.name))
                throw new DataFileException(FighterSounds.Resource, $"row {i}, field name: \"{set.name}\" is empty or already used");
            foreach (var (group, clips) in set.Groups)
                for (int k = 0; k < clips.Length; k++)
                    if (!soundNames.Contains(clips[k]))
                        throw new DataFileException(FighterSounds.Resource, $"\"{set.name}\".{group}[{k}]: there is no sound named \"{clips[k]}\" in {SoundBank.Folder}");
        }
    }

    /// <summary>
    /// Every state's typeSound indexes the set's strikes. 0, the default, is always accepted (it
    /// plays nothing when the group is empty); any other value must lie inside the group.
    /// </summary>
    public static void Graph(StateGraph graph, string resource, FighterSoundSet set)
    {
        foreach (var state in graph.States)
            foreach (var b in state.Behaviours)
            {
                if (b.Id != SetAnimationPlayerNew.Id || b.Instantiate() is not SetAnimationPlayerNew behaviour) continue;
                int i = behaviour.typeSound, count = set.soundKick.Length;
                if (i < 0 || (i != 0 && i >= count))
                    throw new DataFileException(resource,
                        $"state '{state.Name}', field \"typeSound\": {i} is outside soundKick of \"{set.name}\" in {FighterSounds.Resource}, "
                        + (count == 0 ? "which is empty (only 0 is accepted)" : $"which holds {count} clips (0 to {count - 1})"));
            }
    }
}
