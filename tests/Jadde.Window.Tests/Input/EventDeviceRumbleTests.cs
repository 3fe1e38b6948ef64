/*
 * Checks that rumble asked of the game's pads ends up as the right force-feedback calls on the
 * right Linux event device. A test lists nodes in a temporary folder, creates the rumble object
 * over that folder and the fake devices, plugs pads in, asks for rumble and then calls Take, which
 * carries the request to the device. The fake records the calls for the asserts and can be told to
 * fail at one step. Two tests stand apart: one checks request numbers and capability parsing
 * alone, the other makes real system calls on files.
 */
using System.Buffers.Binary;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Window.Input;
using Jadde.Platform.Controls;

namespace Jadde.Window.Tests.Input;

/// <summary>
/// Rumble through the kernel's force feedback, against an input class folder laid out as the kernel's is and a device
/// that answers as an event device does; the records it takes are read back at the kernel's own offsets.
/// </summary>
public sealed class EventDeviceRumbleTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("jadde-input-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly FakeDevices _devices = new();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private Gamepads Pads => _host.Engine.Input.Gamepads;

    /// <summary>An event node as the kernel lists it: its device's name and feedback capabilities (two words: the rumble bit, or none).</summary>
    private void Node(int number, string name, bool rumble)
    {
        var device = Path.Combine(_root, "event" + number, "device");
        Directory.CreateDirectory(Path.Combine(device, "capabilities"));
        File.WriteAllText(Path.Combine(device, "name"), name + "\n");
        // The list is hexadecimal words, highest first. Rumble is bit 0x50, so 80 - 64 = bit 16 of
        // the upper 64-bit word, and 0x107030000 has 0x10000 set.
        File.WriteAllText(Path.Combine(device, "capabilities", "ff"), rumble ? "107030000 0\n" : "0\n");
    }

    private EventDeviceRumble Rumble() => new(_host.Log, _devices, _root, "/dev/input");

    /// <summary>
    /// Connects a pad under the name its node must carry to be matched, then presses and releases a
    /// button, so that the slot has had input before rumble is asked for.
    /// </summary>
    private void Plug(int slot, string name)
    {
        Pads.FeedConnected(slot, true, name);
        Pads.FeedButton(slot, GamepadButton.South, true);
        Pads.FeedButton(slot, GamepadButton.South, false);
    }

    private IEnumerable<string> Lines(string start) => _host.Log.Entries.Select(e => e.Text).Where(t => t.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void A_knock_uploads_a_rumble_of_its_strength_and_length_plays_it_and_the_effect_is_erased_when_the_pad_goes()
    {
        Node(3, "Keyboard", rumble: false);
        Node(7, "Test Pad", rumble: true);
        using var rumble = Rumble();
        Plug(0, "Test Pad");

        PadRumble.Knock(_host.Engine, 1f);
        rumble.Take(Pads);
        PadRumble.Rough(_host.Engine, 0.5f);
        rumble.Take(Pads);
        // No new request is pending here, so this call must add no upload and no event; the lists
        // below hold two of each, not three.
        rumble.Take(Pads);

        Assert.Equal(new[] { "/dev/input/event7" }, _devices.Opened);
        // Each tuple is id, strong, weak and milliseconds. The first upload passes -1 for a new
        // effect and is given id 3; the second passes 3 and so replaces that effect in place. On
        // the scale of 65535, 52428 is 0.8 and 21299 is 0.325.
        Assert.Equal(new[] { (-1, 0xFFFF, 52428, 400), (FakeDevices.FirstId, 0, 21299, 100) }, _devices.Uploads);
        // Type 0x15 is the kernel's force-feedback event, the code is the effect's id and the
        // value 1 plays it once.
        Assert.Equal(new[] { (0x15, FakeDevices.FirstId, 1), (0x15, FakeDevices.FirstId, 1) }, _devices.Events);
        Assert.Equal(new[] { "Rumble: the pad 'Test Pad' rumbles through /dev/input/event7." }, Lines("Rumble:"));

        Pads.FeedConnected(0, false);
        // The disconnection is acted on in Take, so erase and close are seen here, before the
        // using statement disposes the object.
        rumble.Take(Pads);
        Assert.Equal(new short[] { FakeDevices.FirstId }, _devices.Erased);
        Assert.Equal(1, _devices.Closed);
    }

    /// <summary>
    /// Only the pad plugged last, in slot 6, is rumbled. Slot 1 has event4 and event5 cannot
    /// rumble, which leaves event11. The number 11 also guards the order: sorted as text, event11
    /// would come before event4 and the pads would swap devices.
    /// </summary>
    [Fact]
    public void Two_pads_of_one_name_take_its_devices_in_order_and_a_device_without_rumble_is_passed_over()
    {
        Node(4, "Twin", rumble: true);
        Node(5, "Twin", rumble: false);
        Node(11, "Twin", rumble: true);
        using var rumble = Rumble();
        Plug(1, "Twin");
        Plug(6, "Twin");

        Pads.Rumble(0.5f, 0.5f, 0.2f);
        rumble.Take(Pads);

        Assert.Equal(new[] { "/dev/input/event11" }, _devices.Opened);
    }

    /// <summary>
    /// The last number is how many handles are closed: a failed upload or play comes after a
    /// successful open, so the handle must be given back, while the first two cases never hold one.
    /// </summary>
    [Theory]
    [InlineData("none", "Rumble: no input device of the pad 'Test Pad' has force feedback; it stays still.", 0)]
    [InlineData("open", "Rumble: /dev/input/event2 of the pad 'Test Pad' cannot be opened (Permission denied); it stays still.", 0)]
    [InlineData("upload", "Rumble: /dev/input/event2 took no rumble effect (Function not implemented); the pad 'Test Pad' stays still.", 1)]
    [InlineData("write", "Rumble: /dev/input/event2 would not play its effect (No such device); the pad 'Test Pad' stays still.", 1)]
    public void A_pad_that_cannot_rumble_says_why_once_and_the_game_goes_on(string failing, string line, int closed)
    {
        Node(2, "Test Pad", rumble: failing != "none");
        _devices.Failing = failing;
        using var rumble = Rumble();
        Plug(0, "Test Pad");

        // Five requests in a row show that a failed pad is neither reported nor opened again.
        for (var frame = 0; frame < 5; frame++)
        {
            Pads.Rumble(1f, 1f, 0.5f);
            rumble.Take(Pads);
        }

        Assert.Equal(new[] { line }, Lines("Rumble:").Where(l => !l.Contains("rumbles through", StringComparison.Ordinal)));
        Assert.True(_devices.Opened.Count <= 1);
        Assert.Equal(closed, _devices.Closed);
    }

    [Fact]
    public void The_requests_are_the_kernels_and_the_rumble_bit_is_read_from_the_highest_word_first_capability_list()
    {
        // A request packs the write direction (0x40000000), the argument's size, the letter 'E'
        // (0x45) and a number: 48 bytes is 0x30, giving 0x40304580, and erasing takes a 4-byte
        // int, giving 0x40044581.
        Assert.Equal((nuint)0x40304580, ForceFeedback.UploadRequest(ForceFeedback.EffectSize));
        Assert.Equal((nuint)0x40044581, ForceFeedback.EraseRequest);

        // Bit 16 of the upper word decides: 0x10000 has it, ffff stops at bit 15, and a lone 0 or
        // an empty list has no upper word at all.
        Assert.True(ForceFeedback.HasRumble("107030000 0"));
        Assert.True(ForceFeedback.HasRumble("10000 0\n"));
        Assert.False(ForceFeedback.HasRumble("0"));
        Assert.False(ForceFeedback.HasRumble("ffff 0"));
        Assert.False(ForceFeedback.HasRumble(""));
    }

    /// <summary>
    /// Uses the real system calls. They return a negative error number on failure, hence the minus
    /// before Describe's argument; a plain file opens and takes writes but refuses the
    /// force-feedback requests.
    /// </summary>
    [Fact]
    public void The_system_calls_answer_a_missing_device_and_a_file_that_is_no_device_with_their_errors()
    {
        var files = new LinuxEventDevices();
        Assert.Equal("No such file or directory", files.Describe(-files.Open(Path.Combine(_root, "event99"))));

        var plain = Path.Combine(_root, "plain");
        File.WriteAllText(plain, "");
        var handle = files.Open(plain);
        Assert.True(handle >= 0, files.Describe(-handle));
        var effect = new byte[ForceFeedback.EffectSize];
        ForceFeedback.WriteRumble(effect, ForceFeedback.NewEffect, 1f, 1f, 0.1f);
        Assert.Equal("Inappropriate ioctl for device", files.Describe(-files.Upload(handle, effect)));
        Assert.Equal("Inappropriate ioctl for device", files.Describe(-files.Erase(handle, 0)));
        var play = new byte[ForceFeedback.EventSize];
        ForceFeedback.WritePlay(play, 0, 1);
        // Success is 0, not the byte count; the file's length afterwards shows that the whole
        // event was written.
        Assert.Equal(0, files.Write(handle, play));
        files.Close(handle);
        Assert.Equal(ForceFeedback.EventSize, new FileInfo(plain).Length);
    }

    /// <summary>Event devices that answer as the kernel does (64-bit layout), or fail at the step named.</summary>
    private sealed class FakeDevices : IEventDeviceFiles
    {
        public const int FirstId = 3;
        private const int Handle = 40;

        public string Failing = "";
        public List<string> Opened { get; } = new();
        public List<(int Id, int Strong, int Weak, int Milliseconds)> Uploads { get; } = new();
        public List<(int Type, int Code, int Value)> Events { get; } = new();
        public List<short> Erased { get; } = new();
        public int Closed;

        public int Open(string path)
        {
            Opened.Add(path);
            // Failures are negated Linux error numbers: 13 is permission denied, and further down
            // 38 is function not implemented and 19 is no such device.
            return Failing == "open" ? -13 : Handle;
        }

        public int Upload(int handle, Span<byte> effect)
        {
            Assert.Equal(Handle, handle);
            if (Failing == "upload") return -38;
            Assert.Equal(48, effect.Length);
            // The effect holds its type at 0 (0x50 is rumble), its id at 2, its length at 10, and
            // the strong and weak strengths at 16 and 18.
            Assert.Equal(0x50, BinaryPrimitives.ReadUInt16LittleEndian(effect));
            var id = BinaryPrimitives.ReadInt16LittleEndian(effect[2..]);
            Uploads.Add((id, BinaryPrimitives.ReadUInt16LittleEndian(effect[16..]), BinaryPrimitives.ReadUInt16LittleEndian(effect[18..]), BinaryPrimitives.ReadUInt16LittleEndian(effect[10..])));
            // As the kernel does, a new effect gets its id written back into the caller's buffer;
            // the caller needs it to play, replace or erase the effect.
            if (id == -1) BinaryPrimitives.WriteInt16LittleEndian(effect[2..], (short)FirstId);
            return 0;
        }

        public int Erase(int handle, short id)
        {
            Erased.Add(id);
            return 0;
        }

        public int Write(int handle, ReadOnlySpan<byte> inputEvent)
        {
            if (Failing == "write") return -19;
            // On 64-bit the event opens with a 16-byte time, so type, code and value lie at 16, 18
            // and 20.
            Assert.Equal(24, inputEvent.Length);
            Events.Add((BinaryPrimitives.ReadUInt16LittleEndian(inputEvent[16..]), BinaryPrimitives.ReadUInt16LittleEndian(inputEvent[18..]), BinaryPrimitives.ReadInt32LittleEndian(inputEvent[20..])));
            return 0;
        }

        public void Close(int handle) => Closed++;

        public string Describe(int error) => System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error);
    }
}
