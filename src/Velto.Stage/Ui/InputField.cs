/*
 * Holds the edited string with a caret and an anchor, both counted in UTF-16 units; what lies
 * between them is the selection. OnSelect opens an edit, Update applies the frame's keys while it
 * is open, and EndEdit closes it on Enter, deselection or disabling. Changes to the text pass
 * through SetValue, which clamps both positions, refreshes the widgets through Show and only then
 * notifies. Assigned text is cleaned by Filter, while typed characters are accepted or refused one
 * at a time by Insert.
 */
using System.Numerics;
using System.Text;
using R3;
using Velto.Stage.Input;
using Velto.Stage.Rendering;

namespace Velto.Stage.Ui;

/// <summary>
/// One line of editable text. A press focuses it and selects everything; typed characters replace the
/// selection or go in at the caret; backspace and delete remove; Enter, or a press elsewhere, ends the edit.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    // The caret shows and hides at this pace while editing.
    private const float CaretBlinkSeconds = 0.5f;

    private readonly Subject<string> changed = new();
    private readonly Subject<string> ended = new();
    /// <summary>
    /// Scratch buffer shared by Insert and Filter. Each clears it and takes its string out before
    /// SetValue runs, so a subscriber that assigns Value during a notification can reuse it.
    /// </summary>
    private readonly StringBuilder editing = new();
    private string value = string.Empty;
    private int caret;
    /// <summary>
    /// The selection's other end; equal to the caret when nothing is selected.
    /// </summary>
    private int anchor;
    /// <summary>
    /// Seconds since the edit began or the caret was last placed; 0 makes the caret show at once.
    /// </summary>
    private float blink;

    /// <summary>The text shown and edited; the placeholder shows while it is empty.</summary>
    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>A thin image under the text's object, moved to the caret (and stretched over a selection) while editing.</summary>
    public Image? Caret { get; set; }

    /// <summary>
    /// Checked as text comes in; changing it leaves the present value as it is.
    /// </summary>
    public ContentType ContentType { get; set; }

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>
    /// Inside the setter, value is the incoming text and hides the field of the same name. Null
    /// counts as empty, and subscribers hear of it only if the filtered text differs from the
    /// current one.
    /// </summary>
    public string Value
    {
        get => value;
        set => SetValue(Filter(value ?? string.Empty), notify: true);
    }

    public int CaretPosition => caret;

    /// <summary>The selected range as start and length (length 0 without a selection).</summary>
    public (int Start, int Length) Selection => (Math.Min(caret, anchor), Math.Abs(caret - anchor));

    public Observable<string> OnValueChangedAsObservable() => changed;

    /// <summary>The value when an edit ends (Enter or focus lost).</summary>
    public Observable<string> OnEndEditAsObservable() => ended;

    public void SetValueWithoutNotify(string text) => SetValue(Filter(text ?? string.Empty), notify: false);

    public void OnSelect(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        // Anchor at 0 and caret at the end select the whole text, so the first character typed
        // replaces it.
        IsFocused = true;
        anchor = 0;
        caret = value.Length;
        blink = 0f;
        Show();
    }

    public void OnDeselect(PointerEventData eventData) => EndEdit();

    /// <summary>From the keyboard's focus: starts editing, as a press on the field does.</summary>
    public override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            // IsFocused becomes true only in OnSelect, so the edit is requested through the event
            // system instead of being started here.
            Stage.Ui.Events.SetSelected(this);
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            // EndEdit does nothing once the edit is closed, so the end is reported once even if
            // clearing the selection has already led to OnDeselect.
            Stage.Ui.Events.SetSelected(null);
            EndEdit();
        }
    }

    protected internal override void OnDestroy()
    {
        changed.Dispose();
        ended.Dispose();
    }

    protected internal override void Start() => Show();

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var keyboard = Stage.Keyboard;
        if (keyboard.WentDown(Key.A) && keyboard.IsDown(Key.Control))
        {
            anchor = 0;
            caret = value.Length;
        }

        for (var i = 0; i < keyboard.Typed.Count; i++)
        {
            // Characters typed with Control held are dropped, so Control+A does not also replace
            // the selection with a letter.
            if (!keyboard.IsDown(Key.Control))
            {
                Insert(keyboard.Typed[i]);
            }
        }

        for (var i = keyboard.PressCount(Key.Backspace); i > 0; i--)
        {
            Erase(before: true);
        }

        for (var i = keyboard.PressCount(Key.Delete); i > 0; i--)
        {
            Erase(before: false);
        }

        if (keyboard.WentDown(Key.Left))
        {
            // With a selection, Left and Right collapse it to its near edge instead of stepping.
            // In "abcd" with "bc" selected, Left puts the caret at 1 and Right at 3.
            MoveCaret(Math.Max(0, (anchor == caret ? caret - 1 : Selection.Start)));
        }

        if (keyboard.WentDown(Key.Right))
        {
            MoveCaret(Math.Min(value.Length, anchor == caret ? caret + 1 : Selection.Start + Selection.Length));
        }

        if (keyboard.WentDown(Key.Home))
        {
            MoveCaret(0);
        }

        if (keyboard.WentDown(Key.End))
        {
            MoveCaret(value.Length);
        }

        if (keyboard.WentDown(Key.Enter))
        {
            Stage.Ui.Events.SetSelected(null);
            EndEdit();
            return;
        }

        blink += Stage.Time.UnscaledDeltaTime;
        Show();
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before Show, so the caret hides and the placeholder can return, and before the
        // notification, so a subscriber finds the edit already over.
        IsFocused = false;
        anchor = caret;
        Show();
        ended.OnNext(value);
    }

    private void MoveCaret(int position)
    {
        caret = position;
        anchor = position;
        blink = 0f;
    }

    private void Insert(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F)
        {
            return;
        }

        var (start, length) = Selection;
        var text = char.ConvertFromUtf32(codepoint);
        if (ContentType == ContentType.IntegerNumber)
        {
            // A minus only as the first character and only once; digits anywhere but in front of a minus.
            var kept = value.AsSpan(start + length);
            // Looks at what remains after the selection is replaced. With "-12" and the caret at
            // 0, both digits and a second minus are refused; with all of it selected nothing
            // remains, so either may be typed.
            var keepsMinus = start == 0 && kept.StartsWith("-");
            var allowed = codepoint == '-' ? start == 0 && !keepsMinus : codepoint is >= '0' and <= '9' && !keepsMinus;
            if (!allowed)
            {
                return;
            }
        }

        var next = editing.Clear().Append(value, 0, start).Append(text).Append(value, start + length, value.Length - start - length).ToString();
        // A character that would pass the limit is refused whole, leaving text and selection
        // untouched; Filter cuts assigned text instead.
        if (CharacterLimit > 0 && next.Length > CharacterLimit)
        {
            return;
        }

        SetValue(next, notify: true);
        // SetValue only clamps the caret, so it is moved here, by 2 for a character stored as a
        // surrogate pair. It moves even when the replacement equals the old text and nothing is
        // notified.
        MoveCaret(start + text.Length);
    }

    /// <summary>
    /// A selection is removed whichever key was pressed. Otherwise, in "ab" with the caret at 2,
    /// Backspace moves start to 1 and leaves "a"; at either end of the text with nothing to remove
    /// it returns.
    /// </summary>
    private void Erase(bool before)
    {
        var (start, length) = Selection;
        if (length == 0)
        {
            if (before ? start == 0 : start >= value.Length)
            {
                return;
            }

            // A surrogate pair goes as one character.
            var width = before ? (start >= 2 && char.IsLowSurrogate(value[start - 1]) ? 2 : 1) : (char.IsHighSurrogate(value[start]) && start + 1 < value.Length ? 2 : 1);
            start = before ? start - width : start;
            length = width;
        }

        SetValue(value.Remove(start, length), notify: true);
        MoveCaret(start);
    }

    private void SetValue(string text, bool notify)
    {
        if (text == value)
        {
            return;
        }

        value = text;
        // A shorter text may end before the old positions: caret 5 becomes 2 when "ab" is set.
        caret = Math.Min(caret, value.Length);
        anchor = Math.Min(anchor, value.Length);
        Show();
        if (notify)
        {
            changed.OnNext(value);
        }
    }

    /// <summary>
    /// Drops what an integer cannot hold, then applies the limit, so discarded characters do not
    /// count towards it. "a-1-2" becomes "-12", because a minus is kept only while nothing has been
    /// kept before it.
    /// </summary>
    private string Filter(string text)
    {
        if (ContentType == ContentType.IntegerNumber)
        {
            var builder = editing.Clear();
            for (var i = 0; i < text.Length; i++)
            {
                if (char.IsAsciiDigit(text[i]) || (text[i] == '-' && builder.Length == 0))
                {
                    builder.Append(text[i]);
                }
            }

            text = builder.ToString();
        }

        return CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;
    }

    private void Show()
    {
        if (TextComponent is { IsAlive: true } shown)
        {
            shown.Value = value;
        }

        if (Placeholder is { IsAlive: true } placeholder)
        {
            placeholder.Enabled = value.Length == 0 && !IsFocused;
        }

        if (Caret is not { IsAlive: true } caretImage)
        {
            return;
        }

        var (start, length) = Selection;
        // A selection stays lit; a bare caret alternates by half seconds, so 0.7 gives 1 and hides
        // it, and 1.2 gives 2 and shows it.
        var visible = IsFocused && (length > 0 || (int)(blink / CaretBlinkSeconds) % 2 == 0);
        caretImage.Enabled = visible;
        if (!visible || TextComponent is not { IsAlive: true } text || caretImage.Transform is not RectTransform caretRect)
        {
            return;
        }

        var from = PenX(text, start);
        var to = length > 0 ? PenX(text, start + length) : from;
        var height = text.LaidOutFontSize * 1.1f;
        // Anchored to the left edge at mid height, so the pen's x can serve directly as the
        // position. The minimum width of 3 keeps a bare caret visible, where from and to are
        // equal.
        caretRect.AnchorMin = new Vector2(0f, 0.5f);
        caretRect.AnchorMax = new Vector2(0f, 0.5f);
        caretRect.Pivot = new Vector2(0f, 0.5f);
        caretRect.SizeDelta = new Vector2(MathF.Max(3f, to - from), height);
        caretRect.AnchoredPosition = new Vector2(from, 0f);
    }

    // The pen's x (from the text rectangle's left edge) before the character at index, read off the laid-out run.
    private static float PenX(Text text, int index)
    {
        var pens = text.Run.PenXs;
        // Without pens the caret goes where the alignment would start the text: a fraction of 0.5
        // in a width of 200 gives 100.
        if (pens.Length == 0)
        {
            return text.Alignment.Fractions().Horizontal * text.RectTransform.Rect.Width;
        }

        return pens[Math.Clamp(index, 0, pens.Length - 1)];
    }
}
