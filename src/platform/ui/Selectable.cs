namespace AuraDuel.Platform;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
public enum NavigationMode { Automatic, None }
/// <summary>How a widget shows its state: tinting its target graphic, scaling its object, or both.</summary>
[Flags] public enum Transition { None = 0, ColorTint = 1, Scale = 2 }

/// <summary>
/// Base of the widgets a player can press or focus (buttons, toggles, sliders, drop-downs,
/// input fields, page scrollers). It keeps the interactable flag, shows the state on its
/// target graphic, and takes part in keyboard and gamepad focus navigation.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    int pressCount;
    Color currentTint = Color.White;
    Vector3? scaleBeforePress;

    /// <summary>A widget that is not interactable ignores pointers and focus and is drawn dimmed.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }
    public Graphic? TargetGraphic { get; set; }
    /// <summary>Further graphics that take the same state tint (a caption, an icon).</summary>
    public List<Graphic> AlsoTinted { get; } = new();
    public Transition Transition { get; set; } = Transition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.18f, 1.18f, 1.18f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color SelectedColor { get; set; } = new(1.05f, 1.05f, 1.05f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);
    public float FadeDuration { get; set; } = 0.08f;
    /// <summary>Scale of the object while pressed, with <see cref="Transition.Scale"/>.</summary>
    public float PressedScale { get; set; } = 0.93f;
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    /// <summary>Shows one state whatever happens (galleries and design reviews).</summary>
    public SelectionState? PreviewState { get; set; }

    public bool IsPressed => pressCount > 0;
    public bool Hovered { get; internal set; }
    public bool IsSelected => EventSystem.For(Runtime).Selected == this;
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public SelectionState CurrentState
    {
        get
        {
            if (PreviewState is { } p) return p;
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressCount > 0 || flashUntil > Runtime.Clock.UnscaledTime) return SelectionState.Pressed;
            var es = EventSystem.For(Runtime);
            if (es.Selected == this && es.ShowFocusRing) return SelectionState.Selected;
            return Hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    double flashUntil;

    /// <summary>Interactable and not inside a group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Interactable: false } g && g.IsActiveAndEnabled) return false;
        }
        return true;
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => EventSystem.For(Runtime).AddSelectable(this);

    protected override void OnDisable()
    {
        EventSystem.For(Runtime).RemoveSelectable(this);
        pressCount = 0;
        Hovered = false;
        RestoreScale();
        if (TargetGraphic is { } g) g.StateTint = Color.White;
        foreach (var extra in AlsoTinted) extra.StateTint = Color.White;
        currentTint = Color.White;
    }

    protected override void Update() => UpdateTransition();

    /// <summary>Moves the state tint toward the state's colour; widgets with their own Update call it.</summary>
    protected void UpdateTransition()
    {
        if (TargetGraphic is not { } g || (Transition & Transition.ColorTint) == 0) return;
        var target = CurrentState switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
        if (currentTint != target)
        {
            float k = FadeDuration <= 0 ? 1 : MathUtil.Clamp01(Runtime.Clock.UnscaledDeltaTime / FadeDuration);
            currentTint = new Color(
                MathUtil.MoveTowards(currentTint.R, target.R, k), MathUtil.MoveTowards(currentTint.G, target.G, k),
                MathUtil.MoveTowards(currentTint.B, target.B, k), MathUtil.MoveTowards(currentTint.A, target.A, k));
        }
        g.StateTint = currentTint;
        for (int i = 0; i < AlsoTinted.Count; i++) AlsoTinted[i].StateTint = currentTint;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        pressCount++;
        if ((Transition & Transition.Scale) != 0 && scaleBeforePress is null)
        {
            scaleBeforePress = Transform.LocalScale;
            Transform.TweenScale(PressedScale * scaleBeforePress.Value.X, 0.07f).SetUpdate(TweenUpdate.Frame, ignoreTimeScale: true);
        }
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (pressCount > 0) pressCount--;
        if (pressCount == 0) RestoreScale();
    }

    void RestoreScale()
    {
        if (scaleBeforePress is not { } s) return;
        scaleBeforePress = null;
        if (IsDestroyed || !GameObject.ActiveInHierarchy) { Transform.LocalScale = s; return; }
        Transform.TweenScale(s.X, 0.1f).SetUpdate(TweenUpdate.Frame, ignoreTimeScale: true);
    }

    /// <summary>Shows the pressed state briefly, for presses made with a key.</summary>
    protected void FlashPressed() => flashUntil = Runtime.Clock.UnscaledTime + 0.12;

    internal void Selected() => OnSelect();
    internal void Deselected() => OnDeselect();
    internal void Submit() { if (IsInteractable()) OnSubmit(); }
    internal bool Cancel() => OnCancel();
    internal bool Move(MoveDirection d) => IsInteractable() && OnMove(d);

    protected virtual void OnSelect()
    {
        // Focus moved here inside a scroll view: bring it into sight.
        GetComponentInParent<ScrollView>()?.ScrollIntoView(RectTransform);
    }
    protected virtual void OnDeselect() { }
    /// <summary>Enter, Space or gamepad South while focused.</summary>
    protected virtual void OnSubmit() { }
    /// <summary>Escape or gamepad East while focused; true when the widget used it (closing a list).</summary>
    protected virtual bool OnCancel() => false;
    /// <summary>A focus move while focused; true when the widget used it (a slider steps its value).</summary>
    protected virtual bool OnMove(MoveDirection direction) => false;
}

/// <summary>
/// A pressable widget: pointer down, pointer up and click listeners (each removable and
/// replaceable), an interactable state and press feedback. Enter or gamepad South clicks
/// the focused button.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    readonly HashSet<int> downPointers = new();

    public UiEvent OnClick { get; } = new();
    /// <summary>A pointer went down on the button (only while interactable).</summary>
    public UiEvent OnDown { get; } = new();
    /// <summary>A pointer that went down on the button was lifted or dragged away (always delivered).</summary>
    public UiEvent OnUp { get; } = new();

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        downPointers.Add(e.PointerId);
        OnDown.Invoke();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (downPointers.Remove(e.PointerId)) OnUp.Invoke();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected override void OnSubmit()
    {
        FlashPressed();
        OnClick.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A button hidden while held still reports the release, so held actions stop.
        if (downPointers.Count > 0) { downPointers.Clear(); OnUp.Invoke(); }
    }
}
