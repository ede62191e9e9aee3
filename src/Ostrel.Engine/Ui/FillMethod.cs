/*
 * Chooses between horizontal and vertical filling, with fixed numeric values.
 */
namespace Ostrel.Engine.Ui;

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
}
