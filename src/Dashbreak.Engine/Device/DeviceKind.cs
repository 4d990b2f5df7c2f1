/*
 * Distinguishes device types; Desktop is zero, hence the type's default value.
 */
namespace Dashbreak.Engine.Device;

public enum DeviceKind
{
    Desktop,
    Android,
    IPhone,
}
