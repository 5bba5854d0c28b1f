namespace Gearstorm.Engine;

/// <summary>
/// A string drawn in the rect. With a <see cref="Term"/> the string comes from
/// <see cref="UiSystem.Localizer"/> and follows language changes (<see cref="UiSystem.RefreshLocalization"/>);
/// assigning <see cref="Value"/> directly drops the term. <see cref="Revision"/> changes only when
/// something that alters the drawn text changes, so backends measure and wrap only then.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private string _term;
    private int _localizedRevision = -1;
    private float _fontSize = 48f;
    private bool _bold;
    private bool _wrap = true;
    private bool _autoFit;
    private float _minFontSize = 16f;
    private float _lineSpacing = 1f;

    // Last numeric value shown through a setter, so an unchanged number costs nothing.
    private int _numberKind;
    private double _number;
    private int _numberDecimals;

    public Text() { RaycastTarget = false; }

    // Characters of the last SetFixedChars; while _value is null they are the drawn text.
    private char[] _chars;
    private int _charCount;

    /// <summary>
    /// The drawn string. After <see cref="SetFixedChars"/> the string is made only when read, so
    /// a backend that draws <see cref="Chars"/> instead never makes one.
    /// </summary>
    public string Value
    {
        get => _value ??= new string(_chars, 0, _charCount);
        set { _term = null; SetValue(value); }
    }

    /// <summary>True while the text lives only in <see cref="Chars"/> (no string made for it yet).</summary>
    public bool HasOnlyChars => _value == null;

    /// <summary>The drawn characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _value != null ? _value.AsSpan() : new ReadOnlySpan<char>(_chars, 0, _charCount);

    /// <summary>Localization key; null for a literal string.</summary>
    public string Term
    {
        get => _term;
        set
        {
            if (_term == value) return;
            _term = value;
            _localizedRevision = -1;
            _numberKind = 0;
            if (value != null) Relocalize(World?.Ui);
        }
    }

    /// <summary>Font size in canvas units (the line height before scaling to the screen).</summary>
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Revision++; } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Revision++; } } }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    /// <summary>Break lines at spaces to fit the rect's width.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Revision++; } } }
    /// <summary>Shrink (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoFit { get => _autoFit; set { if (_autoFit != value) { _autoFit = value; Revision++; } } }
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; Revision++; } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Revision++; } } }

    public float OutlineWidth { get; set; }
    public Vector4 OutlineColor { get; set; } = Colors.Black;
    public bool Shadow { get; set; }
    public Vector4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);
    /// <summary>Canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>Bumped whenever the drawn string or its shaping changes.</summary>
    public int Revision { get; private set; }

    /// <summary>Backend-owned cache (measured lines, encoded bytes); valid while <see cref="Revision"/> holds.</summary>
    public object RenderCache { get; set; }

    /// <summary>Shows an integer; nothing happens (and nothing is allocated) when it is unchanged.</summary>
    public void SetNumber(long n)
    {
        if (_numberKind == 1 && _number == n && _term == null) return;
        _term = null;
        SetValue(UiFormat.Integer(n));
        _numberKind = 1; _number = n;
    }

    /// <summary>Shows an integer with thousands grouped ("12,345").</summary>
    public void SetGrouped(long n)
    {
        if (_numberKind == 2 && _number == n && _term == null) return;
        _term = null;
        SetValue(UiFormat.Grouped(n));
        _numberKind = 2; _number = n;
    }

    /// <summary>Shows a number with a fixed count of decimals.</summary>
    public void SetFixed(double x, int decimals)
    {
        if (_numberKind == 3 && _number == x && _numberDecimals == decimals && _term == null) return;
        _term = null;
        SetValue(UiFormat.Fixed(x, decimals));
        _numberKind = 3; _number = x; _numberDecimals = decimals;
    }

    /// <summary>
    /// <see cref="SetFixed"/> for a value that changes every frame (a running timer): the digits go
    /// into a buffer the text keeps, so nothing is allocated unless someone reads <see cref="Value"/>.
    /// </summary>
    public void SetFixedChars(double x, int decimals)
    {
        if (_numberKind == 4 && _number == x && _numberDecimals == decimals && _term == null) return;
        _term = null;
        _chars ??= new char[32];
        Span<char> next = stackalloc char[32];
        if (!UiFormat.TryFixed(x, decimals, next, out var n) || n > _chars.Length)
        {
            SetValue(UiFormat.Fixed(x, decimals));
            return;
        }
        var same = next[..n].SequenceEqual(Chars);
        next[..n].CopyTo(_chars);
        _charCount = n;
        if (!same) { _value = null; Revision++; }
        _numberKind = 4; _number = x; _numberDecimals = decimals;
    }

    private void SetValue(string value)
    {
        value ??= string.Empty;
        _numberKind = 0;
        if (_value == null)
        {
            // Text held in the buffer: compare with it, not with a string never made.
            if (Chars.SequenceEqual(value.AsSpan())) { _value = value; return; }
            _value = value;
            Revision++;
            return;
        }
        if (ReferenceEquals(_value, value) || _value == value) return;
        _value = value;
        Revision++;
    }

    internal void Relocalize(UiSystem ui)
    {
        if (_term == null || ui == null) return;
        if (_localizedRevision == ui.LanguageRevision) return;
        _localizedRevision = ui.LanguageRevision;
        string text = null;
        try { text = ui.Localizer?.Translate(_term); }
        catch (Exception e) { Log.Error($"Localize {_term}", e); }
        SetValue(text ?? _term);
    }

    protected internal override void OnEnabled() => Relocalize(World?.Ui);
}
