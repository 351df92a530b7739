namespace Kelvane.Services;

/// <summary>How hard the camera shakes.</summary>
public enum ShakeMode
{
    Strong = 0,
    Middle = 1,
    Soft = 2,
}
