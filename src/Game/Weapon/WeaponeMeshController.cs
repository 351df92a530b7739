using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>
/// Flashes the weapon's materials when its length changes and fades them back. At most one fade runs; a new one
/// replaces it and the replaced fade's callback never fires.
/// </summary>
public class WeaponeMeshController : Component
{
    private PlayerWeaponeLengthSettings _playerWeaponeLengthSettings = new();
    private Routine? _fade;

    public void Init(PlayerWeaponeLengthSettings playerWeaponeLengthSettings)
    {
        _playerWeaponeLengthSettings = playerWeaponeLengthSettings;
    }

    public void ChangeColorAnimation(string animationKey, Action? callBack) => StartFade(animationKey, callBack);

    public void ChangeColorToDefault(string animationKey, Action? callBack) => StartFade(animationKey, callBack);

    private void StartFade(string animationKey, Action? callBack)
    {
        StopRoutine(_fade);
        _fade = null;
        // A missing flash only loses the colour: the length change it decorates must still happen.
        if (!_playerWeaponeLengthSettings.WeaponeMeshColorAnimationDatas.TryGetValue(animationKey, out var data))
        {
            Log.Error($"Weapon colour flash '{animationKey}' is not in the weapon's length settings");
            return;
        }
        if (!IsActiveAndEnabled) return;
        _fade = StartRoutine(Fade(data, callBack));
    }

    private System.Collections.IEnumerator Fade(WeaponeMeshColorAnimationData data, Action? callBack)
    {
        float elapsed = 0f;
        float total = data.Delay + data.Duration;
        while (elapsed < total)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        _fade = null;
        callBack?.Invoke();
    }
}
