/*
 * Turns the JSON text of a state graph into a StateGraph and keeps the result by resource name.
 * StateGraphLibrary.Load fetches the text and hands it to StateGraphLoader.Parse, which opens a
 * JsonDocument and lets one Reader walk it. The walk order is fixed: parameters, state headers,
 * behaviours and transitions of each state, any-state transitions, default state. Later steps look
 * names up in the tables filled by earlier ones, so conditions need the parameters and transitions
 * need all the state headers. The first problem throws a DataFileException, so no half-built graph
 * is returned or stored.
 */
using System.Text.Json;

namespace AuraDuel.Platform;

/// <summary>
/// Reads a state graph file (format in docs/content-formats.md, "State graphs") and checks all
/// of it: unknown keys, states, parameters, behaviour ids and behaviour fields are errors, and
/// every error names the file, the state and the field.
/// </summary>
public static class StateGraphLoader
{
    /// <summary>
    /// Without these options JsonDocument rejects both comments and trailing commas with a
    /// JsonException.
    /// </summary>
    static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// CheckKeys compares against these lists with case counting and prints them in this order in
    /// its error. A new field must be added here as well as read in the Reader, or a file using it
    /// fails to load.
    /// </summary>
    static readonly string[] GraphKeys = ["parameters", "defaultState", "anyState", "states"];
    static readonly string[] ParameterKeys = ["name", "type", "default"];
    static readonly string[] StateKeys = ["name", "clip", "speed", "loop", "length", "behaviours", "transitions"];
    static readonly string[] TransitionKeys = ["to", "conditions", "exitTime", "duration", "canTransitionToSelf"];
    static readonly string[] ConditionKeys = ["parameter", "mode", "threshold"];
    static readonly string[] BehaviourKeys = ["id", "fields"];

    /// <summary>
    /// Behaviour ids are resolved during this call, so the registry must already hold each id the
    /// file uses; registering one afterwards does not help a load that has failed.
    /// </summary>
    public static StateGraph Parse(string json, string resource, StateBehaviourRegistry registry)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e)
        {
            throw new DataFileException(resource, $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: not valid JSON ({FirstSentence(e.Message)})", e);
        }
        // The document is disposed on return, and its elements become unusable then. The graph may
        // hold only converted values, never a JsonElement, and lazy queries over elements must
        // finish first, which is why the Reader's Select calls end in ToArray.
        using (doc) return new Reader(resource, registry).Graph(doc.RootElement);
    }

    /// <summary>
    /// Cuts the message before a " Path:" suffix if it has one and drops the closing full stop,
    /// since the text goes inside parentheses: "Bad value. Path: $" gives "Bad value".
    /// </summary>
    static string FirstSentence(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (i > 0 ? message[..i] : message).TrimEnd('.');
    }

    /// <summary>
    /// Holds the tables of one file while it is read. They are never cleared, so each parse needs a
    /// new Reader.
    /// </summary>
    sealed class Reader(string resource, StateBehaviourRegistry registry)
    {
        readonly List<ParameterDefinition> parameters = new();
        readonly Dictionary<string, ParameterDefinition> parameterByName = new(StringComparer.Ordinal);
        readonly Dictionary<string, StateDefinition> stateByName = new(StringComparer.Ordinal);

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "?? throw Error(...)"
        /// inside an expression and the compiler sees that the path ends there.
        /// </summary>
        DataFileException Error(string place, string problem) => new(resource, $"{place}: {problem}");

        public StateGraph Graph(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Error("top level", "expected an object with \"parameters\" and \"states\"");
            CheckKeys(root, GraphKeys, "top level");

            if (root.TryGetProperty("parameters", out var ps))
            {
                // Counts from 1 for error messages only; the index stored in a parameter starts at
                // 0.
                int i = 0;
                foreach (var p in Array(ps, "\"parameters\"")) Parameter(p, ++i);
            }

            if (!root.TryGetProperty("states", out var statesElement)) throw Error("top level", "no \"states\"");
            // Copied to a list because the elements are visited twice, once for headers and once
            // for behaviours and transitions.
            var stateElements = Array(statesElement, "\"states\"").ToList();
            if (stateElements.Count == 0) throw Error("\"states\"", "a graph needs at least one state");

            // First pass: names, so transitions may point forward.
            var states = new List<StateDefinition>();
            for (int i = 0; i < stateElements.Count; i++) states.Add(StateHeader(stateElements[i], i));

            // Second pass: stateElements[i] and states[i] describe the same state. The definitions
            // are completed in place, not replaced, because transitions already point at these
            // objects and StateMachine compares their targets by reference.
            for (int i = 0; i < stateElements.Count; i++)
            {
                var el = stateElements[i];
                var st = states[i];
                var place = $"state '{st.Name}'";
                st.Behaviours = el.TryGetProperty("behaviours", out var bs)
                    ? Array(bs, $"{place}, field \"behaviours\"").Select((b, k) => Behaviour(b, $"{place}, behaviour {k + 1}")).ToArray()
                    : [];
                st.Transitions = el.TryGetProperty("transitions", out var ts)
                    ? Array(ts, $"{place}, field \"transitions\"").Select((t, k) => Transition(t, st, $"{place}, transition {k + 1}")).ToArray()
                    : [];
            }

            // The null source marks these as any-state transitions, which lets Transition accept
            // "canTransitionToSelf".
            var anyState = root.TryGetProperty("anyState", out var any)
                ? Array(any, "\"anyState\"").Select((t, k) => Transition(t, null, $"any state, transition {k + 1}")).ToArray()
                : [];

            // The first state in the file is the default unless "defaultState" names another.
            var defaultState = states[0];
            if (root.TryGetProperty("defaultState", out var d))
            {
                var name = String(d, "top level, field \"defaultState\"");
                defaultState = stateByName.GetValueOrDefault(name) ?? throw Error("top level, field \"defaultState\"", $"no state named '{name}'");
            }
            return new StateGraph(resource, parameters.ToArray(), states.ToArray(), defaultState, anyState);
        }

        void Parameter(JsonElement el, int number)
        {
            var place = $"parameter {number}";
            Object(el, place);
            CheckKeys(el, ParameterKeys, place);
            // Until the name is known, errors call the parameter by its number, and an empty name
            // falls back to that number.
            var name = String(Required(el, "name", place), $"{place}, field \"name\"");
            place = $"parameter '{name}'";
            if (name.Length == 0) throw Error($"parameter {number}, field \"name\"", "empty name");
            if (parameterByName.ContainsKey(name)) throw Error(place, "declared twice");
            var typeText = String(Required(el, "type", place), $"{place}, field \"type\"");
            ParameterType type = typeText switch
            {
                "float" => ParameterType.Float,
                "int" => ParameterType.Int,
                "bool" => ParameterType.Bool,
                "trigger" => ParameterType.Trigger,
                _ => throw Error($"{place}, field \"type\"", $"'{typeText}' is not one of float, int, bool, trigger"),
            };
            // All three values are stored whatever the type, and only the one matching the type
            // can differ from 0 or false. StateMachine copies all three for each parameter without
            // looking at its type.
            float f = 0; int n = 0; bool b = false;
            if (el.TryGetProperty("default", out var def))
            {
                var dp = $"{place}, field \"default\"";
                switch (type)
                {
                    case ParameterType.Float: f = Number(def, dp); break;
                    case ParameterType.Int: n = Integer(def, dp); break;
                    case ParameterType.Bool: b = Bool(def, dp); break;
                    default: throw Error(dp, "a trigger has no default (it starts unset)");
                }
            }
            // The count before adding is the new parameter's index, so the third one gets 2. It
            // must equal the position in the graph's Parameters, because StateMachine uses it to
            // index its value arrays.
            var p = new ParameterDefinition(name, type, parameters.Count, f, n, b);
            parameters.Add(p);
            parameterByName[name] = p;
        }

        /// <summary>
        /// Reads what a state holds on its own and enters it in stateByName. The index must be its
        /// position in the graph's States, since StateMachine finds the current state and its
        /// behaviours by it.
        /// </summary>
        StateDefinition StateHeader(JsonElement el, int index)
        {
            var place = $"state {index + 1}";
            Object(el, place);
            var name = String(Required(el, "name", place), $"{place}, field \"name\"");
            if (name.Length == 0) throw Error($"{place}, field \"name\"", "empty name");
            place = $"state '{name}'";
            CheckKeys(el, StateKeys, place);
            if (stateByName.ContainsKey(name)) throw Error(place, "a second state with this name");
            var clip = el.TryGetProperty("clip", out var c) ? String(c, $"{place}, field \"clip\"") : "";
            // Speed 0 is allowed: normalised time then stays at 0, so a transition with an exit
            // time above 0 does not fire from this state.
            float speed = el.TryGetProperty("speed", out var s) ? Number(s, $"{place}, field \"speed\"") : 1f;
            if (speed < 0) throw Error($"{place}, field \"speed\"", "may not be negative");
            bool loop = el.TryGetProperty("loop", out var l) && Bool(l, $"{place}, field \"loop\"");
            float? length = null;
            if (el.TryGetProperty("length", out var len))
            {
                length = Number(len, $"{place}, field \"length\"");
                // StateMachine divides by this when no clip length is found, so it cannot be 0.
                // With length 0.5 and speed 1, a quarter of a second gives normalised time 0.5.
                if (length <= 0) throw Error($"{place}, field \"length\"", "must be above 0 seconds");
            }
            var st = new StateDefinition(name, index, clip, speed, loop, length);
            stateByName[name] = st;
            return st;
        }

        TransitionDefinition Transition(JsonElement el, StateDefinition? from, string place)
        {
            Object(el, place);
            CheckKeys(el, TransitionKeys, place);
            var toName = String(Required(el, "to", place), $"{place}, field \"to\"");
            // Finds states declared later in the file too, because all headers are read before any
            // transition.
            var to = stateByName.GetValueOrDefault(toName) ?? throw Error($"{place}, field \"to\"", $"no state named '{toName}'");
            place = $"{place} (to '{toName}')";
            var conditions = el.TryGetProperty("conditions", out var cs)
                ? Array(cs, $"{place}, field \"conditions\"").Select((c, k) => Condition(c, $"{place}, condition {k + 1}")).ToArray()
                : [];
            float? exitTime = null;
            if (el.TryGetProperty("exitTime", out var et))
            {
                exitTime = Number(et, $"{place}, field \"exitTime\"");
                // Values above 1 are valid: 2 waits for two play-throughs at the state's speed.
                if (exitTime < 0) throw Error($"{place}, field \"exitTime\"", "may not be negative");
            }
            if (conditions.Length == 0 && exitTime is null)
                throw Error(place, "needs conditions or an \"exitTime\" (otherwise it would fire on every step)");
            float duration = el.TryGetProperty("duration", out var du) ? Number(du, $"{place}, field \"duration\"") : 0f;
            if (duration < 0) throw Error($"{place}, field \"duration\"", "may not be negative");
            bool toSelf = false;
            if (el.TryGetProperty("canTransitionToSelf", out var ts))
            {
                // For a state's own transition the key is an error even when its value is false.
                // For any-state transitions it defaults to false, and StateMachine then skips the
                // transition while its target is the current state.
                if (from is not null) throw Error($"{place}, field \"canTransitionToSelf\"", "only any-state transitions have it; a state's own transition to itself always restarts it");
                toSelf = Bool(ts, $"{place}, field \"canTransitionToSelf\"");
            }
            return new TransitionDefinition(from, to, conditions, exitTime, duration, toSelf);
        }

        TransitionCondition Condition(JsonElement el, string place)
        {
            Object(el, place);
            CheckKeys(el, ConditionKeys, place);
            var name = String(Required(el, "parameter", place), $"{place}, field \"parameter\"");
            var p = parameterByName.GetValueOrDefault(name) ?? throw Error($"{place}, field \"parameter\"", $"parameter '{name}' is not declared");
            var modeText = String(Required(el, "mode", place), $"{place}, field \"mode\"");
            // Enum.TryParse also accepts digits: "9" parses but is not defined, while "2" is
            // defined and is caught by the int.TryParse test. Case counts, so "greater" fails.
            if (!Enum.TryParse<ConditionMode>(modeText, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || int.TryParse(modeText, out _))
                throw Error($"{place}, field \"mode\"", $"'{modeText}' is not one of Greater, Less, Equals, NotEqual, If, IfNot");
            // StateMachine.Holds relies on this check. It treats any float mode but Greater as
            // Less, any bool mode but If as IfNot, and does not look at a trigger's mode, so a
            // wrong pair would be evaluated as another comparison.
            bool fits = p.Type switch
            {
                ParameterType.Float => mode is ConditionMode.Greater or ConditionMode.Less,
                ParameterType.Int => mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
                ParameterType.Bool => mode is ConditionMode.If or ConditionMode.IfNot,
                _ => mode is ConditionMode.If,
            };
            if (!fits) throw Error($"{place}, field \"mode\"", $"{modeText} does not apply to {p.Type.ToString().ToLowerInvariant()} parameter '{name}'");
            float threshold = 0;
            bool needsThreshold = mode is not (ConditionMode.If or ConditionMode.IfNot);
            if (el.TryGetProperty("threshold", out var th))
            {
                if (!needsThreshold) throw Error($"{place}, field \"threshold\"", $"{modeText} takes no threshold");
                // For an int parameter 2.5 is rejected here; Holds would otherwise cut it to 2 in
                // its equality tests.
                threshold = p.Type == ParameterType.Int ? Integer(th, $"{place}, field \"threshold\"") : Number(th, $"{place}, field \"threshold\"");
            }
            else if (needsThreshold) throw Error(place, $"{modeText} needs a \"threshold\"");
            // Keeps the parameter's index rather than its name, so testing a condition each step
            // needs no name lookup.
            return new TransitionCondition(p.Index, mode, threshold);
        }

        BehaviourDefinition Behaviour(JsonElement el, string place)
        {
            Object(el, place);
            CheckKeys(el, BehaviourKeys, place);
            var id = String(Required(el, "id", place), $"{place}, field \"id\"");
            if (!registry.TryGet(id, out var create, out var slots))
                throw Error($"{place}, field \"id\"", $"no behaviour registered as '{id}'");
            place = $"{place} '{id}'";
            var setters = new List<Action<StateBehaviour>>();
            if (el.TryGetProperty("fields", out var fields))
            {
                Object(fields, $"{place}, \"fields\"");
                foreach (var f in fields.EnumerateObject())
                {
                    var fp = $"{place}, field '{f.Name}'";
                    // The slots cover public, settable instance members without [JsonIgnore], so a
                    // read-only member is reported as missing too.
                    if (!slots.TryGetValue(f.Name, out var slot)) throw Error(fp, $"{id} has no such field");
                    // Converted once at load; the setter built from it runs each time a machine
                    // instantiates the behaviour.
                    object? value = Value(f.Value, slot.Type, fp);
                    // Arrays are copied for each instance so none is shared.
                    setters.Add(value is System.Array
                        ? b => slot.Set(b, BehaviourFieldValue.Copy(value))
                        : b => slot.Set(b, value));
                }
            }
            // Fail now, at load, for a behaviour that cannot be built.
            try { _ = create(); }
            catch (Exception e) { throw new DataFileException(resource, $"{place}: cannot be created ({e.Message})", e); }
            // The trial instance is dropped without running the setters; they first run in
            // Instantiate. Machine and State are not yet set in a behaviour's constructor, so it
            // must not use them.
            return new BehaviourDefinition(id, create, setters);
        }

        object? Value(JsonElement v, Type type, string place)
        {
            object? value;
            try { value = BehaviourFieldValue.Read(v, type); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                throw new DataFileException(resource, $"{place}: expected {Describe(type)}, found {v.GetRawText()}", e);
            }
            // A nullable enum is checked by its underlying type, and null passes. A number can
            // convert to an enum value that has no name, hence the IsDefined test; [Flags] enums
            // skip it because a combination such as 1 | 4 may have no name.
            var enumType = Nullable.GetUnderlyingType(type) ?? type;
            if (enumType.IsEnum && value is not null && !enumType.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(enumType, value))
                throw Error(place, $"{v.GetRawText()} is not a value of {enumType.Name}");
            return value;
        }

        static string Describe(Type t)
        {
            // Unwrapped first, so float? is described as "a number"; arrays recurse into their
            // element type.
            t = Nullable.GetUnderlyingType(t) ?? t;
            if (t.IsEnum) return $"a {t.Name} name or number";
            if (t == typeof(int) || t == typeof(long) || t == typeof(short)) return "a whole number";
            if (t == typeof(float) || t == typeof(double)) return "a number";
            if (t == typeof(bool)) return "true or false";
            if (t == typeof(string)) return "a text";
            if (t.IsArray) return $"an array of {Describe(t.GetElementType()!)}";
            return $"a {t.Name}";
        }

        // ------------------------------------------------------------ JSON helpers

        void CheckKeys(JsonElement el, string[] allowed, string place)
        {
            // EnumerateObject throws on anything but an object, so callers check the kind first.
            foreach (var p in el.EnumerateObject())
                if (System.Array.IndexOf(allowed, p.Name) < 0)
                    throw Error($"{place}, field \"{p.Name}\"", $"unknown field (expected one of {string.Join(", ", allowed)})");
        }

        /// <summary>
        /// A key set to null counts as present; the typed helper applied to the result then reports
        /// "found null".
        /// </summary>
        JsonElement Required(JsonElement el, string key, string place) =>
            el.TryGetProperty(key, out var v) ? v : throw Error(place, $"missing field \"{key}\"");

        void Object(JsonElement el, string place)
        {
            if (el.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object, found {Kind(el)}");
        }

        /// <summary>
        /// Checks and copies at the call, not on first enumeration, so the error comes at once.
        /// Inside Reader this method hides the type of the same name, hence System.Array elsewhere.
        /// </summary>
        IEnumerable<JsonElement> Array(JsonElement el, string place)
        {
            if (el.ValueKind != JsonValueKind.Array) throw Error(place, $"expected an array, found {Kind(el)}");
            return el.EnumerateArray().ToArray();
        }

        string String(JsonElement el, string place) =>
            el.ValueKind == JsonValueKind.String ? el.GetString()! : throw Error(place, $"expected a text, found {Kind(el)}");

        /// <summary>
        /// The finite test rejects numbers too large for a float, such as 1e39, which can parse as
        /// infinity.
        /// </summary>
        float Number(JsonElement el, string place) =>
            el.ValueKind == JsonValueKind.Number && el.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Error(place, $"expected a number, found {Kind(el)}");

        /// <summary>
        /// Fractions and values outside the int range, such as 3000000000, both fail here.
        /// </summary>
        int Integer(JsonElement el, string place) =>
            el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out var n) ? n : throw Error(place, $"expected a whole number, found {el.GetRawText()}");

        bool Bool(JsonElement el, string place) => el.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(place, $"expected true or false, found {Kind(el)}"),
        };

        static string Kind(JsonElement el) => el.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{el.GetString()}\"",
            JsonValueKind.Number => $"the number {el.GetRawText()}",
            JsonValueKind.Array => "an array",
            JsonValueKind.Object => "an object",
            JsonValueKind.True or JsonValueKind.False => el.GetRawText(),
            _ => "null",
        };
    }
}

/// <summary>Loaded state graphs by resource name ("StateGraphs/Hero 1"), each read once per runtime.</summary>
public sealed class StateGraphLibrary(TextResources resources, StateBehaviourRegistry registry)
{
    /// <summary>
    /// Entries stay as long as the library, so a later change to the file is not seen. Names
    /// differing in case are separate entries.
    /// </summary>
    readonly Dictionary<string, StateGraph> loaded = new(StringComparer.Ordinal);

    /// <summary>The runtime's library, reading its resources with its behaviour registry.</summary>
    public static StateGraphLibrary For(Runtime runtime)
    {
        // Sharing one library per runtime gives machines the same graph object for the same name,
        // so setting a controller again to the graph it already runs does nothing.
        var lib = runtime.Services.Get<StateGraphLibrary>();
        if (lib is null) { lib = new StateGraphLibrary(runtime.Resources, StateBehaviourRegistry.For(runtime)); runtime.Services.Set(lib); }
        return lib;
    }

    /// <summary>Loads (or returns the loaded) graph; a broken file throws <see cref="DataFileException"/>.</summary>
    public StateGraph Load(string resource)
    {
        if (loaded.TryGetValue(resource, out var g)) return g;
        g = StateGraphLoader.Parse(resources.Load(resource), resource, registry);
        // Stored only after a successful parse, so a failed resource is read again on the next
        // call.
        loaded[resource] = g;
        return g;
    }

    /// <summary>Loads every graph in a resource folder (for content checks); the first broken
    /// file throws.</summary>
    public IReadOnlyList<StateGraph> LoadFolder(string folder = "StateGraphs") =>
        resources.List(folder).Select(Load).ToArray();
}
