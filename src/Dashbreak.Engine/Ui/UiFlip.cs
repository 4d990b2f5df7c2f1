/*
 * Mirroring axes as combinable bits: Both is 1 | 2 = 3, containing either flag.
 */
namespace Dashbreak.Engine.Ui;

[Flags]
public enum UiFlip
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Both = Horizontal | Vertical,
}
