namespace AuraDuel.Platform;

/// <summary>
/// An on/off switch: a click, Enter or gamepad South flips it. Setting <see cref="IsOn"/>
/// from code raises <see cref="OnValueChanged"/> when the state changes;
/// <see cref="SetIsOnWithoutNotify"/> does not. The check mark shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Toggles of one group are exclusive (tabs, options).</summary>
    public ToggleGroup? Group
    {
        get => group;
        set { group?.Remove(this); group = value; group?.Add(this); if (isOn) group?.TurnedOn(this); }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn) return;
            if (!value && group is { AllowSwitchOff: false } g && g.OnlyOneOn(this)) return;
            SetIsOnWithoutNotify(value);
            if (value) group?.TurnedOn(this);
            OnValueChanged.Invoke(isOn);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark is { } c) c.Enabled = value;
    }

    protected override void Awake()
    {
        base.Awake();
        SetIsOnWithoutNotify(isOn);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected override void OnSubmit()
    {
        FlashPressed();
        IsOn = !IsOn;
    }

    protected override void OnDestroy() => group?.Remove(this);
}

/// <summary>Keeps at most one toggle on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();
    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;
    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Remove(Toggle t) => toggles.Remove(t);
    internal bool OnlyOneOn(Toggle t) => t.IsOn && toggles.All(o => o == t || !o.IsOn);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) { t.SetIsOnWithoutNotify(false); t.OnValueChanged.Invoke(false); }
    }
}
