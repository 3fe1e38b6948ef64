using Jadde.Engine.Input;
using Jadde.Engine.Storage;

namespace Jadde.Engine.Window.Input;

/// <summary>
/// Rumble on Linux through the kernel's force feedback, since the window library's own vibration does nothing there:
/// the pad's event device is found by the name the pad reports (the second pad of a name takes the second device of
/// it), opened once, given one rumble effect that each ask updates and plays, and the effect is erased and the device
/// closed when the pad goes. A pad whose device cannot be opened or has no rumble says so once in the log and stays still.
/// </summary>
internal sealed class EventDeviceRumble : IDisposable
{
    public const string InputClass = "/sys/class/input";
    public const string DeviceFolder = "/dev/input";

    private readonly Log _log;
    private readonly IEventDeviceFiles _files;
    private readonly string _inputClass;
    private readonly string _deviceFolder;
    private readonly Device?[] _devices = new Device?[Gamepads.Slots];
    private readonly byte[] _effect = new byte[ForceFeedback.EffectSize];
    private readonly byte[] _event = new byte[ForceFeedback.EventSize];

    public EventDeviceRumble(Log log, IEventDeviceFiles? files = null, string inputClass = InputClass, string deviceFolder = DeviceFolder)
    {
        _log = log;
        _files = files ?? new LinuxEventDevices();
        _inputClass = inputClass;
        _deviceFolder = deviceFolder;
    }

    /// <summary>Plays the rumble the game asked for since the last frame, if any, on the pad played last.</summary>
    public void Take(Gamepads pads)
    {
        for (var slot = 0; slot < Gamepads.Slots; slot++)
            if (_devices[slot] != null && !pads.IsConnected(slot)) Release(slot);
        if (!pads.TakeRumble(out var low, out var high, out var seconds)) return;
        var target = pads.LastActive;
        if (target < 0 || !pads.IsConnected(target)) return;
        var name = pads.NameOf(target);
        var before = 0;
        for (var s = 0; s < target; s++)
            if (pads.IsConnected(s) && pads.NameOf(s) == name) before++;
        Play(target, name, before, low, high, seconds);
    }

    /// <summary>Rumbles the pad in <paramref name="slot"/>: the heavy and the light motor 0…1 for some seconds; false when it cannot.</summary>
    public bool Play(int slot, string name, int sameNameBefore, float strong, float weak, float seconds)
    {
        var device = _devices[slot] ??= Open(name, sameNameBefore);
        if (device.Handle < 0) return false;
        ForceFeedback.WriteRumble(_effect, device.Effect, strong, weak, seconds);
        var error = _files.Upload(device.Handle, _effect);
        if (error < 0)
        {
            _log.Warning($"Rumble: {device.Path} took no rumble effect ({_files.Describe(-error)}); the pad '{name}' stays still.");
            Shut(device);
            return false;
        }
        device.Effect = ForceFeedback.IdOf(_effect);
        ForceFeedback.WritePlay(_event, device.Effect, 1);
        error = _files.Write(device.Handle, _event);
        if (error >= 0) return true;
        _log.Warning($"Rumble: {device.Path} would not play its effect ({_files.Describe(-error)}); the pad '{name}' stays still.");
        Shut(device);
        return false;
    }

    /// <summary>The pad in <paramref name="slot"/> went: its effect is erased and its device closed; a pad that comes there later is looked up afresh.</summary>
    public void Release(int slot)
    {
        if (_devices[slot] is not { } device) return;
        _devices[slot] = null;
        Shut(device);
    }

    public void Dispose()
    {
        for (var slot = 0; slot < _devices.Length; slot++) Release(slot);
    }

    private void Shut(Device device)
    {
        if (device.Handle < 0) return;
        if (device.Effect != ForceFeedback.NewEffect) _files.Erase(device.Handle, device.Effect);
        _files.Close(device.Handle);
        device.Handle = -1;
    }

    private Device Open(string name, int sameNameBefore)
    {
        var path = Find(name, sameNameBefore);
        if (path == null)
        {
            _log.Info($"Rumble: no input device of the pad '{name}' has force feedback; it stays still.");
            return new Device("", -1);
        }
        var handle = _files.Open(path);
        if (handle < 0)
        {
            _log.Warning($"Rumble: {path} of the pad '{name}' cannot be opened ({_files.Describe(-handle)}); it stays still.");
            return new Device(path, -1);
        }
        _log.Info($"Rumble: the pad '{name}' rumbles through {path}.");
        return new Device(path, handle);
    }

    /// <summary>The event device of the pad: of the devices with its name and rumble, in their numbers' order, the one the pad's rank picks.</summary>
    private string? Find(string name, int sameNameBefore)
    {
        if (name.Length == 0 || !Directory.Exists(_inputClass)) return null;
        var found = new List<(int Number, string Path)>();
        foreach (var folder in Directory.EnumerateDirectories(_inputClass, "event*"))
        {
            var node = Path.GetFileName(folder);
            if (!int.TryParse(node.AsSpan(5), out var number)) continue;
            if (Read(Path.Combine(folder, "device", "name")) != name) continue;
            if (!ForceFeedback.HasRumble(Read(Path.Combine(folder, "device", "capabilities", "ff")) ?? "")) continue;
            found.Add((number, Path.Combine(_deviceFolder, node)));
        }
        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        return sameNameBefore < found.Count ? found[sameNameBefore].Path : null;
    }

    private static string? Read(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllText(file).TrimEnd('\n', '\r', ' ') : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed class Device(string path, int handle)
    {
        public string Path { get; } = path;
        public int Handle { get; set; } = handle;
        public short Effect { get; set; } = ForceFeedback.NewEffect;
    }
}
