namespace Curbside.Platform.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>The top-left corner.</summary>
    TopLeft,

    /// <summary>The middle of the top edge.</summary>
    Top,

    /// <summary>The top-right corner.</summary>
    TopRight,

    /// <summary>The middle of the left edge.</summary>
    Left,

    /// <summary>The middle.</summary>
    Center,

    /// <summary>The middle of the right edge.</summary>
    Right,

    /// <summary>The bottom-left corner.</summary>
    BottomLeft,

    /// <summary>The middle of the bottom edge.</summary>
    Bottom,

    /// <summary>The bottom-right corner.</summary>
    BottomRight,
}

/// <summary>A coloured rectangle, optionally rounded, with an optional texture or named icon.</summary>
public sealed class UIImage : Component
{
    /// <summary>The rectangle's colour, which tints the texture or icon.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>The picture shown; none draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A shape the painter draws on the rectangle: "arrow-left", "arrow-right", "arrow-up", "arrow-down",
    /// "wheel", "pedal", "joystick", "check", "lock", "coin", "pause", "gear", "circle", "tick", "cross", "star", "ring".</summary>
    public string? Icon { get; set; }

    /// <summary>The part of the texture shown: left, top, width and height as fractions of it (rows from the top).</summary>
    public System.Numerics.Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the image takes pointer events, hiding what lies below it from them.</summary>
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A line or block of text.</summary>
public sealed class UIText : Component
{
    /// <summary>What the text says.</summary>
    public string Text { get; set; } = "";

    /// <summary>The size of the letters, in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>The letters' colour.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Whether the text takes pointer events; it lets them through by default.</summary>
    public bool RaycastTarget { get; set; }
}

/// <summary>Base of the widgets that react to the pointer; the painter reads their hover and press state.</summary>
public abstract class Selectable : Component
{
    /// <summary>Whether the widget reacts to the pointer; one that does not is drawn greyed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether a pointer is over the widget.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Whether a pointer went down on the widget and is still down.</summary>
    public bool IsPressed { get; internal set; }
}

/// <summary>A widget that runs its handlers when clicked.</summary>
public sealed class UIButton : Selectable, IPointerClickHandler
{
    /// <summary>The handlers run on a click while the widget is interactable.</summary>
    public UIEvent OnClick { get; } = new();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        Services.Sound.Play(SoundCue.Click);
        OnClick.Invoke();
    }
}

/// <summary>A switch that turns on or off with each click.</summary>
public sealed class UIToggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>The handlers told the new state when it changes.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Whether the toggle is on; setting it to a different state notifies the handlers.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the handlers.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        Services.Sound.Play(SoundCue.Click);
        IsOn = !IsOn;
    }
}

/// <summary>A value in a range, set by pressing or dragging along the widget.</summary>
public sealed class UISlider : Selectable, IPointerDownHandler, IDragHandler
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    /// <summary>The handlers told the new value when it changes.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value at the slider's left end.</summary>
    public float MinValue
    {
        get => min;
        set { min = value; SetValueWithoutNotify(this.value); }
    }

    /// <summary>The value at the slider's right end.</summary>
    public float MaxValue
    {
        get => max;
        set { max = value; SetValueWithoutNotify(this.value); }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; SetValueWithoutNotify(this.value); }
    }

    /// <summary>The value, kept within the range (and whole when asked); a change notifies the handlers.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Constrain(value);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value, kept within the range, without telling the handlers.</summary>
    public void SetValueWithoutNotify(float v) => value = Constrain(v);

    private float Constrain(float v)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbers ? Mathf.Round(v) : v;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent e)
    {
        e.UseDragThreshold = false;
        if (Interactable) SetFromPointer(e.Position.X);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent e)
    {
        if (Interactable) SetFromPointer(e.Position.X);
    }

    private void SetFromPointer(float x)
    {
        var r = Object.GetComponent<UIRect>()?.ScreenRect;
        if (r is not { Width: > 0 } rect) return;
        NormalizedValue = (x - rect.X) / rect.Width;
    }
}

/// <summary>A text entry; focused by a click, typed into from the keyboard, left with Enter or a click elsewhere.</summary>
public sealed class UIInputField : Selectable, IPointerClickHandler
{
    private string text = "";

    /// <summary>The handlers told the text after every change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>The handlers told the text when the field loses focus.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text typed, cut at <see cref="CharacterLimit"/>; a change notifies the handlers.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (text == value) return;
            text = value;
            CaretPosition = Math.Min(CaretPosition, text.Length);
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>The hint shown while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether typing goes to this field.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Where the next typed character goes, as a character index.</summary>
    public int CaretPosition { get; set; }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable) Scene.UI.Focus(this);
    }

    internal void Type(string typed, InputState input)
    {
        foreach (char ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            int at = Math.Clamp(CaretPosition, 0, text.Length);
            Text = text.Insert(at, ch.ToString());
            CaretPosition = at + 1;
        }
        if (input.GetKeyDown(Key.Backspace) && CaretPosition > 0 && text.Length > 0)
        {
            int at = Math.Clamp(CaretPosition, 1, text.Length);
            Text = text.Remove(at - 1, 1);
            CaretPosition = at - 1;
        }
        if (input.GetKeyDown(Key.Delete) && CaretPosition < text.Length) Text = text.Remove(CaretPosition, 1);
        if (input.GetKeyDown(Key.Left)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (input.GetKeyDown(Key.Right)) CaretPosition = Math.Min(text.Length, CaretPosition + 1);
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = text.Length;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) Scene.UI.Focus(null);
    }
}

/// <summary>A choice among text options; a click opens the list below it, a click on an option picks it.</summary>
public sealed class UIDropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> options = new();
    private int value;

    /// <summary>The handlers told the new index when the choice changes.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The options, in the order shown.</summary>
    public IReadOnlyList<string> Options => options;

    /// <summary>Whether the list of options is open.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>Height of one option of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 56f;

    /// <summary>The text of the chosen option; empty when there is none.</summary>
    public string CaptionText => value >= 0 && value < options.Count ? options[value] : "";

    /// <summary>The selected index, kept within the options; a change notifies the handlers.</summary>
    public int Value
    {
        get => value;
        set
        {
            int v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the chosen index, kept within the options, without telling the handlers.</summary>
    public void SetValueWithoutNotify(int v) => value = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    /// <summary>Removes every option and chooses the first place.</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
    }

    /// <summary>Adds an option at the end of the list.</summary>
    public void AddOption(string text) => options.Add(text);

    /// <summary>Adds options at the end of the list, in order.</summary>
    public void AddOptions(IEnumerable<string> texts) => options.AddRange(texts);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        if (IsOpen) Scene.UI.CloseDropdown();
        else Scene.UI.OpenDropdown(this);
    }

    /// <summary>
    /// Where option <paramref name="index"/> of the open list lies on screen: below the dropdown, or above it, first
    /// option nearest, when the list would leave the bottom of the screen and there is more room above.
    /// </summary>
    public ScreenRect OptionRect(int index)
    {
        var rect = Object.GetComponent<UIRect>()!;
        var r = rect.ScreenRect;
        float h = ItemHeight * (rect.Canvas?.ScaleFactor ?? 1f);
        float list = options.Count * h;
        float above = Input.ScreenSize.Y - (r.Y + r.Height);
        if (r.Y - list < 0 && above > r.Y) return new ScreenRect(r.X, r.Y + r.Height + index * h, r.Width, h);
        return new ScreenRect(r.X, r.Y - (index + 1) * h, r.Width, h);
    }
}

/// <summary>A surface that passes its pointer events on to handler lists (for scene wiring).</summary>
public sealed class UIDragSurface : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The handlers told of a pointer going down on the surface.</summary>
    public UIEvent<PointerEvent> PointerDown { get; } = new();

    /// <summary>The handlers told of that pointer coming up.</summary>
    public UIEvent<PointerEvent> PointerUp { get; } = new();

    /// <summary>The handlers told when a drag begins on the surface.</summary>
    public UIEvent<PointerEvent> BeginDrag { get; } = new();

    /// <summary>The handlers told of every move of the drag.</summary>
    public UIEvent<PointerEvent> Drag { get; } = new();

    /// <summary>The handlers told when the drag ends.</summary>
    public UIEvent<PointerEvent> EndDrag { get; } = new();

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent e) => PointerDown.Invoke(e);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent e) => PointerUp.Invoke(e);

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent e) => BeginDrag.Invoke(e);

    /// <inheritdoc/>
    public void OnDrag(PointerEvent e) => Drag.Invoke(e);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent e) => EndDrag.Invoke(e);
}
