namespace KPoint.Platform.UI;

/// <summary>
/// One line of typed text. A press focuses it; while focused it takes typed characters and Backspace; Enter, or a
/// press anywhere else, ends the edit and raises <see cref="OnEndEdit"/>. The character limit holds what is typed;
/// a text set from code is kept whole, so showing a value never changes it.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _characterLimit;
    private Text? _textComponent;
    private Text? _placeholder;

    public string Text
    {
        get => _text;
        set { _text = value ?? ""; Show(); }
    }

    /// <summary>The most characters typing may bring the text to; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set => _characterLimit = Math.Max(0, value);
    }

    public bool IsFocused { get; private set; }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; Show(); }
    }

    /// <summary>The label shown (enabled) only while the text is empty.</summary>
    public Text? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Show(); }
    }

    public event Action<string>? OnEndEdit;

    /// <summary>Starts editing, as a press on the field does.</summary>
    public void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable()) return;
        Engine.Ui.Focus(this);
        IsFocused = true;
    }

    /// <summary>Stops editing and raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        Unfocus();
        OnEndEdit?.Invoke(_text);
    }

    internal void Type(string typed)
    {
        var kept = new System.Text.StringBuilder(_text);
        foreach (var rune in typed.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune)) continue;
            // A character made of two code units goes in whole or not at all.
            if (_characterLimit > 0 && kept.Length + rune.Utf16SequenceLength > _characterLimit) break;
            kept.Append(rune.ToString());
        }
        Text = kept.ToString();
    }

    internal void Backspace()
    {
        if (_text.Length == 0) return;
        int cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
        Text = _text[..^cut];
    }

    protected internal override void OnDisable()
    {
        // Teardown is no edit the game should hear about.
        Unfocus();
        base.OnDisable();
    }

    private void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Owner.Engine?.Ui.Unfocus(this);
    }

    private void Show()
    {
        if (_textComponent != null) _textComponent.Value = _text;
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }
}
