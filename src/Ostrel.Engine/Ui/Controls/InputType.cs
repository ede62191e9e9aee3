namespace Ostrel.Engine.Ui.Controls;

public enum InputType
{
    Standard = 0,

    /// <summary>Each character is drawn as "*".</summary>
    Password = 1,
}
