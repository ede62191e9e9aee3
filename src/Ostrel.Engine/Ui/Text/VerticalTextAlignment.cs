/*
 * Fixes a number for each placement, so reordering names changes nothing.
 */
namespace Ostrel.Engine.Ui.Text;

public enum VerticalTextAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
