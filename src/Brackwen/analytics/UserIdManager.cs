using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Analytics;

/// <summary>The anonymous user id: a digest of the device identifier, kept in the private "Analytics" store.</summary>
public sealed class UserIdManager
{
    private const string _userIdKey = "userId";
    private readonly SaveSystemJson _saveSystem;
    private readonly Func<string> _deviceIdentifier;

    public UserIdManager(GameTime time, EnginePaths paths, EngineLog log, Func<string> deviceIdentifier = null)
    {
        _deviceIdentifier = deviceIdentifier ?? DeviceIdentifier.Get;
        var folder = new EnginePaths(AnalyticsPaths.Folder(paths));
        _saveSystem = new SaveSystemJson(time, folder, log, "Analytics", saveCooldown: false, saveCooldownFrequency: 0f, useHash: false);
        var valid = true;
        _saveSystem.InitSaveData(ref valid);
    }

    public string Path => _saveSystem.Path;

    public string GetUserId()
    {
        string userId = null;
        try
        {
            if (_saveSystem.HasKey(_userIdKey)) userId = _saveSystem.GetValue<string>(_userIdKey, null);
        }
        catch (InvalidOperationException)
        {
            // A stored null: derived again below, which gives the same id.
        }
        if (string.IsNullOrEmpty(userId)) userId = SHA256Util.Hash(_deviceIdentifier());
        try
        {
            _saveSystem.SetValue(_userIdKey, userId, SaveMode.Normal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still works for this run; the next run derives the same one from the device.
        }
        return userId;
    }
}
