namespace Curbside.Platform.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A coloured rectangle, optionally rounded, with an optional texture or named icon.</summary>
public sealed class UIImage : Component
{
    public ColorF Color { get; set; } = ColorF.White;
    public Texture? Texture { get; set; }

    /// <summary>A shape the painter draws on the rectangle: "arrow-left", "arrow-right", "arrow-up", "arrow-down",
    /// "wheel", "pedal", "joystick", "check", "lock", "coin", "pause", "gear", "circle", "tick", "cross", "star", "ring".</summary>
    public string? Icon { get; set; }

    /// <summary>The part of the texture shown: left, top, width and height as fractions of it (rows from the top).</summary>
    public System.Numerics.Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A line or block of text.</summary>
public sealed class UIText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public ColorF Color { get; set; } = ColorF.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }
    public bool RaycastTarget { get; set; }
}

/// <summary>Base of the widgets that react to the pointer; the painter reads their hover and press state.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
}

public sealed class UIButton : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        Services.Sound.Play(SoundCue.Click);
        OnClick.Invoke();
    }
}

public sealed class UIToggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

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

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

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

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => min;
        set { min = value; SetValueWithoutNotify(this.value); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; SetValueWithoutNotify(this.value); }
    }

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

    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => value = Constrain(v);

    private float Constrain(float v)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbers ? Mathf.Round(v) : v;
    }

    public void OnPointerDown(PointerEvent e)
    {
        e.UseDragThreshold = false;
        if (Interactable) SetFromPointer(e.Position.X);
    }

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

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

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

    public string Placeholder { get; set; } = "";
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; internal set; }
    public int CaretPosition { get; set; }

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

    public UIEvent<int> OnValueChanged { get; } = new();
    public IReadOnlyList<string> Options => options;
    public bool IsOpen { get; internal set; }

    /// <summary>Height of one option of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 56f;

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

    public void SetValueWithoutNotify(int v) => value = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
    }

    public void AddOption(string text) => options.Add(text);
    public void AddOptions(IEnumerable<string> texts) => options.AddRange(texts);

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
    public UIEvent<PointerEvent> PointerDown { get; } = new();
    public UIEvent<PointerEvent> PointerUp { get; } = new();
    public UIEvent<PointerEvent> BeginDrag { get; } = new();
    public UIEvent<PointerEvent> Drag { get; } = new();
    public UIEvent<PointerEvent> EndDrag { get; } = new();

    public void OnPointerDown(PointerEvent e) => PointerDown.Invoke(e);
    public void OnPointerUp(PointerEvent e) => PointerUp.Invoke(e);
    public void OnBeginDrag(PointerEvent e) => BeginDrag.Invoke(e);
    public void OnDrag(PointerEvent e) => Drag.Invoke(e);
    public void OnEndDrag(PointerEvent e) => EndDrag.Invoke(e);
}
