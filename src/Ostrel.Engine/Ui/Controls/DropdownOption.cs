using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>One entry of a dropdown: a text and an optional sprite.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
