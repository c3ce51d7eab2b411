using System.Runtime.InteropServices;
using Plimwick.Desktop.Tests.Program;
using Plimwick.Desktop.Tests.Rendering;
using Plimwick.Engine.Input;
using Plimwick.Engine.Raylib.Input;
using Plimwick.Engine.Scene;
using Rl = Raylib_cs;

namespace Plimwick.Desktop.Tests.Input;

/// <summary>
/// Mouse buttons and keys as the window's device poller reports them, with the events sent to the window
/// through the X server, as a click or a key reaches it.
/// </summary>
[Collection(WindowCollection.Name)]
public unsafe class QuickPressTests(VirtualScreen screen)
{
    const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5;
    const uint ControlKey = 0xFFE3, QKey = 0x71; // keysyms

    // A touchpad tap, or a click on a slow frame, arrives as a press and a release in one poll.
    [WindowFact]
    public void A_click_that_starts_and_ends_between_two_polls_is_one_press_and_release() => ShownWindow((world, poller, x) =>
    {
        x.Send(ButtonPress, 1);
        x.Send(ButtonRelease, 1);
        var input = Frame(world, poller);
        Assert.True(input.WasMousePressed(MouseButton.Left), "the quick click was missed");
        Assert.True(input.WasMouseReleased(MouseButton.Left));
        Assert.False(input.IsMouseDown(MouseButton.Left));

        // A press held over a poll is counted once, when it goes down, and not again when it is let go.
        x.Send(ButtonPress, 3);
        input = Frame(world, poller);
        Assert.True(input.WasMousePressed(MouseButton.Right) && input.IsMouseDown(MouseButton.Right));
        x.Send(ButtonRelease, 3);
        input = Frame(world, poller);
        Assert.False(input.WasMousePressed(MouseButton.Right));
        Assert.True(input.WasMouseReleased(MouseButton.Right));
        Assert.False(input.WasMousePressed(MouseButton.Left));
    });

    // A key combination sent by a tool, or typed within one slow frame, comes in one poll.
    [WindowFact]
    public void Keys_tapped_together_between_two_polls_are_all_down_before_any_is_let_go() => ShownWindow((world, poller, x) =>
    {
        var quit = new InputAction("quit", InputActionType.Button, "<Keyboard>/q");
        bool withControl = false;
        quit.Performed += _ => withControl = world.Input.IsKeyDown(Key.LeftControl);
        quit.Enable(world.Input);

        x.SendKey(KeyPress, ControlKey);
        x.SendKey(KeyPress, QKey);
        x.SendKey(KeyRelease, QKey);
        x.SendKey(KeyRelease, ControlKey);
        var input = Frame(world, poller);
        Assert.True(input.WasKeyPressed(Key.Q), "the quick key was missed");
        Assert.True(withControl, "Q went down after Control was let go");
        Assert.False(input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.Q));
    });

    void ShownWindow(Action<World, RaylibInputPoller, XConnection> body) => HiddenWindow.Run(screen, 64, 64, () =>
    {
        var world = new World();
        var poller = new RaylibInputPoller(world);
        poller.WindowOpened();
        // The server passes no pointer or key events to a window that is not shown, so it is shown.
        string title = "quick-press-" + Environment.ProcessId;
        Rl.Raylib.SetWindowTitle(title);
        Rl.Raylib.ClearWindowState(Rl.ConfigFlags.HiddenWindow);
        using var x = new XConnection(title);
        x.WaitUntilShown();
        Frame(world, poller);
        body(world, poller, x);
    });

    static InputState Frame(World world, RaylibInputPoller poller)
    {
        // Give the server time to pass the events on; the window library may read them only at its second
        // poll, so it polls twice, each poll read by the device poller as a frame's would be.
        Thread.Sleep(100);
        for (int i = 0; i < 2; i++)
        {
            Rl.Raylib.PollInputEvents();
            poller.Poll();
        }
        world.Input.BeginFrame();
        return world.Input;
    }

    /// <summary>A second connection to the display, which sends button events to the open window.</summary>
    sealed class XConnection : IDisposable
    {
        readonly IntPtr display = XOpenDisplay(IntPtr.Zero);
        readonly nuint window;

        public XConnection(string title)
        {
            Assert.NotEqual(IntPtr.Zero, display);
            XSync(display, 0);
            XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nuint* children, out uint count);
            for (uint i = 0; i < count && window == 0; i++)
            {
                if (XFetchName(display, children[i], out IntPtr name) == 0) continue;
                if (Marshal.PtrToStringUTF8(name) == title) window = children[i];
                XFree(name);
            }
            if (children != null) XFree((IntPtr)children);
            Assert.True(window != 0, "the window was not found on the display");
        }

        public void WaitUntilShown()
        {
            const int Viewable = 2;
            var attributes = stackalloc byte[136];
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (XGetWindowAttributes(display, window, attributes) != 0 && *(int*)(attributes + 92) != Viewable)
            {
                Assert.True(DateTime.UtcNow < deadline, "the window was not shown");
                Thread.Sleep(20);
            }
        }

        public void SendKey(int type, uint keysym) => Send(type, XKeysymToKeycode(display, keysym));

        public void Send(int type, uint button)
        {
            // XButtonEvent (or XKeyEvent, with the keycode for the button) within the 192-byte XEvent: type,
            // serial, send_event, display, window, root, subwindow, time, x, y, x_root, y_root, state, button, same_screen.
            var e = stackalloc byte[192];
            new Span<byte>(e, 192).Clear();
            *(int*)e = type;
            *(IntPtr*)(e + 24) = display;
            *(nuint*)(e + 32) = window;
            *(nuint*)(e + 40) = XDefaultRootWindow(display);
            *(int*)(e + 64) = 32;
            *(int*)(e + 68) = 32;
            *(uint*)(e + 84) = button;
            *(int*)(e + 88) = 1;
            Assert.NotEqual(0, XSendEvent(display, window, 1, 1L << (type - KeyPress), e));
            XSync(display, 0);
        }

        public void Dispose() => XCloseDisplay(display);
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, nuint window, int propagate, long eventMask, byte* e);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport("libX11.so.6")] static extern int XGetWindowAttributes(IntPtr display, nuint window, byte* attributes);
}
