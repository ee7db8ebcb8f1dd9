/*
 * Plays the source side of an XDND drop on the connection borrowed from an XSession. Drop
 * announces the file to the target window, then runs an event loop that answers whatever the
 * target sends: an accepting status triggers the drop message, a selection request gets the URI,
 * and the finished message ends the loop. Events are built and read as raw byte buffers at the
 * offsets of a 64-bit Xlib, with Send packing the outgoing client messages. The loop takes events
 * off the connection's queue and discards those it does not know.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// Drops a file onto a window as a file manager does, through the X drag-and-drop protocol (XDND):
/// enter, position, drop, then the file's URI handed over as the selection the target asks for.
/// xdotool has no drop of its own.
/// </summary>
internal static class XdndDrop
{
    private const string X11 = "libX11.so.6";
    private const int SelectionRequest = 30;
    private const int SelectionNotify = 31;
    private const int ClientMessage = 33;
    private const int PropModeReplace = 0;
    private const int XdndVersion = 5;

    /// <summary>Drops <paramref name="file"/> at root point (<paramref name="x0"/>, <paramref name="y0"/>) on the window titled <paramref name="title"/>; the steps it saw, or throws.</summary>
    public static List<string> Drop(XSession x, string title, int x0, int y0, string file, TimeSpan timeout)
    {
        var steps = new List<string>();
        var d = x.Handle;
        var target = x.FindWindow(title);
        if (target == 0)
        {
            throw new InvalidOperationException("no window titled " + title);
        }

        // This 1 by 1 window is never mapped; it exists to own the selection and to be the address
        // the target sends its replies to.
        var source = XCreateSimpleWindow(d, XDefaultRootWindow(d), 0, 0, 1, 1, 0, 0, 0);
        try
        {
            var selection = Atom(d, "XdndSelection");
            var uriList = Atom(d, "text/uri-list");
            var copy = Atom(d, "XdndActionCopy");
            // Ownership is taken before the target hears of the drag, because its request for the
            // data goes to whoever owns XdndSelection. Time 0 is CurrentTime.
            _ = XSetSelectionOwner(d, selection, source, 0);

            // The version sits in the top byte, 5 << 24 = 0x05000000. The clear lowest bit says
            // that the offered types are in the message itself, here only the URI list.
            Send(d, target, Atom(d, "XdndEnter"), (long)source, XdndVersion << 24, (long)uriList, 0, 0);
            // Both root coordinates share one value, x in the high half: (300, 200) gives 300 *
            // 65536 + 200 = 19661000.
            Send(d, target, Atom(d, "XdndPosition"), (long)source, 0, ((long)x0 << 16) | (uint)y0, 0, (long)copy);
            var uri = Encoding.UTF8.GetBytes(new Uri(file).AbsoluteUri + "\r\n");
            var clock = Stopwatch.StartNew();
            var dropped = false;
            var ev = new byte[192];
            while (clock.Elapsed < timeout)
            {
                // XNextEvent blocks on an empty queue, so it is called only when something is
                // pending; otherwise the timeout could not end the loop.
                if (XPending(d) == 0)
                {
                    Thread.Sleep(10);
                    continue;
                }

                _ = XNextEvent(d, ev);
                var type = BitConverter.ToInt32(ev, 0);
                if (type == ClientMessage)
                {
                    var message = BitConverter.ToUInt64(ev, 40);
                    // A target may send more than one status; the flag lets only the first be
                    // answered, so the drop is sent once.
                    if (message == Atom(d, "XdndStatus") && !dropped)
                    {
                        // The message's data begins at byte 56, so 64 is its second long, whose
                        // lowest bit says whether the target takes the drop.
                        var accepted = (BitConverter.ToInt64(ev, 64) & 1) != 0;
                        steps.Add(accepted ? "status: accepted" : "status: refused");
                        if (!accepted)
                        {
                            throw new InvalidOperationException("the window refused the drop");
                        }

                        Send(d, target, Atom(d, "XdndDrop"), (long)source, 0, 0, 0, 0);
                        dropped = true;
                    }
                    else if (message == Atom(d, "XdndFinished"))
                    {
                        steps.Add("finished");
                        return steps;
                    }
                }
                else if (type == SelectionRequest)
                {
                    // the target asks for the dragged data: the URI list, written into its property
                    var requestor = BitConverter.ToUInt64(ev, 40);
                    var asked = BitConverter.ToUInt64(ev, 48);
                    var wanted = BitConverter.ToUInt64(ev, 56);
                    var property = BitConverter.ToUInt64(ev, 64);
                    var time = BitConverter.ToUInt64(ev, 72);
                    steps.Add("selection requested");
                    // The property is written before the notification goes out, since the target
                    // reads it on being notified. Format 8 makes the length a count of bytes.
                    _ = XChangeProperty(d, requestor, property, wanted, 8, PropModeReplace, uri, uri.Length);
                    // The notification has no owner field, so each value lands 8 bytes lower than
                    // in the request: the requestor moves from 40 to 32, the time from 72 to 64.
                    var reply = new byte[192];
                    BitConverter.GetBytes(SelectionNotify).CopyTo(reply, 0);
                    BitConverter.GetBytes(requestor).CopyTo(reply, 32);
                    BitConverter.GetBytes(asked).CopyTo(reply, 40);
                    BitConverter.GetBytes(wanted).CopyTo(reply, 48);
                    BitConverter.GetBytes(property).CopyTo(reply, 56);
                    BitConverter.GetBytes(time).CopyTo(reply, 64);
                    _ = XSendEvent(d, requestor, false, 0, reply);
                    _ = XFlush(d);
                }
            }

            throw new TimeoutException("the drop did not finish within " + timeout.TotalSeconds + " s; steps: " + string.Join(", ", steps));
        }
        finally
        {
            // Runs on success, refusal and timeout alike. Destroying the window also gives up the
            // selection it owns, while the connection stays open for its XSession.
            _ = XDestroyWindow(d, source);
            _ = XFlush(d);
        }
    }

    /// <summary>
    /// With onlyIfExists false the server creates a name it does not know yet.
    /// </summary>
    private static ulong Atom(IntPtr d, string name) => XInternAtom(d, name, false);

    /// <summary>
    /// Packs one client message; the five values fill the data area from byte 56 to 95, 8 bytes
    /// each although the format says 32, as Xlib keeps such items in longs.
    /// </summary>
    private static void Send(IntPtr d, ulong target, ulong type, long l0, long l1, long l2, long l3, long l4)
    {
        var ev = new byte[192];
        BitConverter.GetBytes(ClientMessage).CopyTo(ev, 0);
        BitConverter.GetBytes(target).CopyTo(ev, 32);
        BitConverter.GetBytes(type).CopyTo(ev, 40);
        BitConverter.GetBytes(32).CopyTo(ev, 48);
        BitConverter.GetBytes(l0).CopyTo(ev, 56);
        BitConverter.GetBytes(l1).CopyTo(ev, 64);
        BitConverter.GetBytes(l2).CopyTo(ev, 72);
        BitConverter.GetBytes(l3).CopyTo(ev, 80);
        BitConverter.GetBytes(l4).CopyTo(ev, 88);
        // An event mask of 0 without propagation delivers the event to the client that created the
        // window.
        _ = XSendEvent(d, target, false, 0, ev);
        _ = XFlush(d);
    }

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    /// <summary>
    /// Xlib writes a whole XEvent here, so the buffer must hold 192 bytes, 24 longs.
    /// </summary>
    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, [Out] byte[] ev);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);

    [DllImport(X11)]
    private static extern int XDestroyWindow(IntPtr display, ulong window);

    [DllImport(X11)]
    private static extern int XSetSelectionOwner(IntPtr display, ulong selection, ulong owner, ulong time);

    [DllImport(X11)]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int elements);

    [DllImport(X11)]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, byte[] ev);
}
