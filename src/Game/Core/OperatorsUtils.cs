namespace Kelvane.Core;

/// <summary>How switches are kept in the int-only store.</summary>
public static class OperatorsUtils
{
    public static int ConvertBoolToInt(bool value) => value ? 1 : 0;

    public static bool ConvertIntToBool(int value) => value != 0;
}
