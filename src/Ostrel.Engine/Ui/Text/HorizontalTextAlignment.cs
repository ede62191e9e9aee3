/*
 * Selects where TextLabel starts each line within its rectangle's width.
 */
namespace Ostrel.Engine.Ui.Text;

public enum HorizontalTextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
