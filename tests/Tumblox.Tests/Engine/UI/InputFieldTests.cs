/*
 * Checks how InputField gains and loses focus, filters typed text and reports changes. MakeField
 * builds the field with its label and placeholder and hooks three listeners that write into _log,
 * so a test can compare the whole course of an edit at once. Type and Key queue input and then run
 * a frame, because the field takes it up only there. MakeField must come first in a test, as it
 * also sets _es.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.UI;

[OwnWorld]
public class InputFieldTests : EngineTest
{
    readonly UiFixture _ui = new();
    readonly List<string> _log = new();
    EventSystem _es;

    InputField MakeField(int limit = 0)
    {
        _es = UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        // Gives tests a spot at (0, -600) where a press hits some UI that is not the field.
        UiFixture.Box("Elsewhere", canvas.Transform, new Vector2(0, -600), new Vector2(400, 200));
        var o = UiFixture.Box("Nick", canvas.Transform, Vector2.Zero, new Vector2(600, 120));
        var label = UiFixture.Box("Text", o.Transform, Vector2.Zero, new Vector2(560, 100), image: false).AddComponent<Text>();
        var placeholder = UiFixture.Box("Placeholder", o.Transform, Vector2.Zero, new Vector2(560, 100), image: false).AddComponent<Text>();
        placeholder.Value = "Enter a nickname";
        var f = o.AddComponent<InputField>();
        f.TextComponent = label;
        f.Placeholder = placeholder;
        // The default of 0 means no limit: the tests that leave it so keep their whole text.
        f.CharacterLimit = limit;
        f.OnBeginEdit.AddListener(t => _log.Add("begin:" + t));
        f.OnValueChanged.AddListener(t => _log.Add("value:" + t));
        f.OnEndEdit.AddListener(t => _log.Add("end:" + t));
        _ui.Frames();
        return f;
    }

    void Type(string text) { InputSystem.AddText(text); _ui.Frames(); }
    void Key(Key key) { InputSystem.PressKey(key); _ui.Frames(); }

    [Fact]
    public void A_click_focuses_typing_fills_it_up_to_the_limit_and_enter_ends_the_edit()
    {
        var f = MakeField(limit: 5);
        Type("ignored"); // not focused yet
        Assert.Equal("", f.Text);
        Assert.True(f.Placeholder.Enabled);

        _ui.Click(f.SceneObject);
        Assert.True(f.IsFocused);
        Assert.Same(f.SceneObject, _es.CurrentSelected);
        Type("ab");
        Assert.False(f.Placeholder.Enabled);
        Type("c\u0001defg"); // control characters are no text; the limit cuts the rest
        Key(Tumblox.Engine.Input.Key.Backspace);
        Assert.Equal("abcd", f.TextComponent.Value);
        Key(Tumblox.Engine.Input.Key.Enter);
        Assert.False(f.IsFocused);
        Assert.Null(_es.CurrentSelected);
        // Neither this nor the text typed before the click appears in the log: input without focus
        // is dropped, not kept for later.
        Type("x");
        Assert.Equal(new[] { "begin:", "value:ab", "value:abcde", "value:abcd", "end:abcd" }, _log);
    }

    [Fact]
    public void A_press_elsewhere_or_the_input_switch_going_off_ends_the_edit()
    {
        var f = MakeField();
        _ui.Click(f.SceneObject);
        Type("hi");
        _ui.Click(f.SceneObject); // a click on the field itself keeps it
        Assert.True(f.IsFocused);
        // The press alone ends the edit; the release comes only after the check.
        _ui.Press(new Vector2(0, -600));
        Assert.False(f.IsFocused);
        _ui.Release();

        _ui.Click(f.SceneObject);
        _es.SceneObject.SetActive(false);
        // No frame has run since the switch went off, so the edit has to end during the
        // deactivation itself. The second begin in the log carries hi, as the text outlives the
        // focus.
        Assert.False(f.IsFocused);
        Assert.Equal(new[] { "begin:", "value:hi", "end:hi", "begin:hi", "end:hi" }, _log);
    }

    [Fact]
    public void A_listener_may_rewrite_the_text_it_is_told_about()
    {
        var f = MakeField();
        // The nickname rule: only ASCII letters and digits survive.
        f.OnValueChanged.AddListener(t => f.Text = Regex.Replace(t, "[^0-9a-zA-Z]", ""));
        // The first chunk becomes ab. The second is added to that cleaned text, not to what was
        // typed, giving ab-é9 and then ab9, in the label too.
        _ui.Click(f.SceneObject);
        Type("a b");
        Type("-é9");
        Assert.Equal("ab9", f.Text);
        Assert.Equal("ab9", f.TextComponent.Value);
    }

    /// <summary>
    /// For integers a minus counts only at the start: -12-3a4 loses its second minus and the a.
    /// PlainText must match as well, which shows that a typed colour tag stays visible and is not
    /// read as markup.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, "<color=#ff0000>x</color> 1", "<color=#ff0000>x</color> 1")]
    [InlineData(InputContentType.Alphanumeric, "ab_c 9!", "abc9")]
    [InlineData(InputContentType.IntegerNumber, "-12-3a4", "-1234")]
    public void Content_types_keep_only_their_characters_and_the_label_shows_tags_as_typed(InputContentType type, string typed, string expected)
    {
        var f = MakeField();
        f.ContentType = type;
        _ui.Click(f.SceneObject);
        Type(typed);
        Assert.Equal(expected, f.Text);
        Assert.Equal(expected, f.TextComponent.PlainText);
    }

    [Fact]
    public void A_non_interactable_field_does_not_take_focus()
    {
        var f = MakeField();
        // The click still lands on the field, so it is this flag alone that keeps the focus, and
        // with it the typed x, away.
        f.Interactable = false;
        _ui.Click(f.SceneObject);
        Type("x");
        Assert.False(f.IsFocused);
        Assert.Equal("", f.Text);
    }
}
