using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>A player typing into a text field: keys and typed text through the input the host feeds.</summary>
public class TextFieldTests
{
    sealed class Form
    {
        public readonly TestWorld World = new();
        public readonly TextField Field;
        public readonly List<string> Submitted = new();

        public Form()
        {
            var canvas = World.Create("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var obj = canvas.CreateChild("field");
            obj.AddComponent<RectTransform>(r => r.Size = new Vector2(400, 60));
            Field = obj.AddComponent<TextField>(f => f.MaxLength = 10);
            Field.Submitted.Add(Submitted.Add);
            World.Step();
        }

        Input Input => World.Runtime.Input;

        /// <summary>
        /// Plays a line of steps separated by spaces: "type:word" types text, "ctrl+a"/"shift+left" hold the
        /// modifier, anything else names a key ("left", "back", "enter", "click" clicks into the field).
        /// </summary>
        public void Play(string steps)
        {
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (step == "click") { Click(Field.Rect.ScreenRect.Center); continue; }
                if (step == "clickaway") { Click(new Vector2(20, 20)); continue; }
                if (step.StartsWith("type:")) { Input.TypeText(step[5..].Replace('_', ' ')); World.Step(); continue; }
                var parts = step.Split('+');
                var modifier = parts.Length == 2 ? (parts[0] == "ctrl" ? Key.Control : Key.Shift) : Key.None;
                var key = Enum.Parse<Key>(parts[^1] == "back" ? "Back" : parts[^1], ignoreCase: true);
                if (modifier != Key.None) Input.SetKey(modifier, true);
                Input.SetKey(key, true);
                World.Step();
                Input.SetKey(key, false);
                if (modifier != Key.None) Input.SetKey(modifier, false);
                World.Step();
            }
        }

        void Click(Vector2 at)
        {
            Input.SetPointer(at, true);
            World.Step();
            Input.SetPointer(at, false);
            World.Step();
        }

        public string Clipboard => Input.Clipboard.GetText();
    }

    [Theory]
    [InlineData("type:abc", "abc", 3, "")]
    [InlineData("type:abc left left type:X", "aXbc", 2, "")]
    [InlineData("type:abc back home delete", "b", 0, "")]
    [InlineData("type:abcd shift+left shift+left type:Z", "abZ", 3, "")]          // typing replaces the selection
    [InlineData("type:abcd shift+home back", "", 0, "")]
    [InlineData("type:abcd shift+left shift+left left", "abcd", 2, "")]           // an arrow collapses the selection to its side
    [InlineData("type:héllo_wörld", "héllo wörl", 10, "")]                         // accents typed, cut at the field's length
    [InlineData("type:a😀b left back", "ab", 1, "")]                               // an emoji goes as one character
    [InlineData("type:e\u0301x left left delete", "x", 0, "")]                    // so does a letter with its combining accent
    [InlineData("type:gold ctrl+a ctrl+c end ctrl+v", "goldgold", 8, "gold")]
    [InlineData("type:gold ctrl+a ctrl+x", "", 0, "gold")]
    [InlineData("type:ab ctrl+a ctrl+c end ctrl+v ctrl+v ctrl+v ctrl+v ctrl+v", "ababababab", 10, "ab")] // paste stops at the length
    [InlineData("clickaway type:abc", "", 0, "")]                                   // without the focus the field takes nothing
    [InlineData("type:ab clickaway type:cd", "ab", 2, "")]
    public void Typing_edits_at_the_caret(string steps, string text, int caret, string clipboard)
    {
        var form = new Form();
        form.Play("click " + steps);
        Assert.Equal(text, form.Field.Text);
        Assert.Equal(caret, form.Field.Caret);
        Assert.Equal(clipboard, form.Clipboard);
    }

    [Fact]
    public void Enter_submits_the_text_and_a_pasted_line_keeps_only_its_first_line()
    {
        var form = new Form();
        form.World.Runtime.Input.Clipboard.SetText("CODE1\nrm -rf");
        form.Play("click ctrl+v enter");
        Assert.Equal(new[] { "CODE1" }, form.Submitted);
    }

    [Fact]
    public void Tab_reaches_the_field_and_the_keys_then_type_into_it()
    {
        var form = new Form();
        form.Play("tab type:hi enter");
        Assert.Equal(new[] { "hi" }, form.Submitted);
        Assert.True(form.Field.IsEditing);
    }
}
