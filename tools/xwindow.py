#!/usr/bin/env python3
"""Drives a window on an X display as a player would, through libX11 and libXtst only.

  tools/xwindow.py close TITLE       ask the window to close (WM_DELETE_WINDOW, as its close button does)
  tools/xwindow.py key TITLE KEYSYM  press and release a key in it (e.g. Return, space, Escape, a)
  tools/xwindow.py wait TITLE [SECS] wait until a window of that title exists (exit 1 when it never does)

DISPLAY names the display; XWINDOW_HOLD the seconds a key is held (0.05 by default). There is no window manager under Xvfb, so the close is sent the
way one would send it, and the key goes through the XTEST extension with the window focused.
"""
import ctypes
import ctypes.util
import sys
import time

x11 = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
xtst = ctypes.CDLL(ctypes.util.find_library("Xtst") or "libXtst.so.6")
Window = ctypes.c_ulong
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XDefaultRootWindow.restype = Window
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XInternAtom.restype = ctypes.c_ulong
x11.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x11.XQueryTree.argtypes = [ctypes.c_void_p, Window, ctypes.POINTER(Window), ctypes.POINTER(Window),
                           ctypes.POINTER(ctypes.POINTER(Window)), ctypes.POINTER(ctypes.c_uint)]
x11.XFetchName.argtypes = [ctypes.c_void_p, Window, ctypes.POINTER(ctypes.c_char_p)]
x11.XSendEvent.argtypes = [ctypes.c_void_p, Window, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x11.XFlush.argtypes = [ctypes.c_void_p]
x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
x11.XSetInputFocus.argtypes = [ctypes.c_void_p, Window, ctypes.c_int, ctypes.c_ulong]
x11.XStringToKeysym.restype = ctypes.c_ulong
x11.XStringToKeysym.argtypes = [ctypes.c_char_p]
x11.XKeysymToKeycode.restype = ctypes.c_ubyte
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", Window), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]


class XEvent(ctypes.Union):
    _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]


def find(display, root, title):
    """The first window below root whose name is title, depth first."""
    r, p, children, n = Window(), Window(), ctypes.POINTER(Window)(), ctypes.c_uint()
    if not x11.XQueryTree(display, root, ctypes.byref(r), ctypes.byref(p), ctypes.byref(children), ctypes.byref(n)):
        return None
    for i in range(n.value):
        w = children[i]
        name = ctypes.c_char_p()
        if x11.XFetchName(display, w, ctypes.byref(name)) and name.value and name.value.decode(errors="replace") == title:
            return w
        found = find(display, w, title)
        if found:
            return found
    return None


def main(argv):
    if len(argv) < 3 or argv[1] not in ("close", "key", "wait"):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    display = x11.XOpenDisplay(None)
    if not display:
        print("xwindow: cannot open the display (is DISPLAY set?)", file=sys.stderr)
        return 2
    root = x11.XDefaultRootWindow(display)
    command, title = argv[1], argv[2]
    if command == "wait":
        until = time.monotonic() + (float(argv[3]) if len(argv) > 3 else 30)
        while time.monotonic() < until:
            if find(display, root, title):
                return 0
            time.sleep(0.1)
        return 1
    window = find(display, root, title)
    if not window:
        print(f"xwindow: no window titled {title!r}", file=sys.stderr)
        return 1
    if command == "close":
        event = XEvent()
        event.xclient.type = 33  # ClientMessage
        event.xclient.window = window
        event.xclient.message_type = x11.XInternAtom(display, b"WM_PROTOCOLS", 0)
        event.xclient.format = 32
        event.xclient.data[0] = x11.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
        event.xclient.data[1] = 0  # CurrentTime
        x11.XSendEvent(display, window, 0, 0, ctypes.byref(event))
    else:
        if len(argv) < 4:
            print("xwindow: key needs a KEYSYM", file=sys.stderr)
            return 2
        code = x11.XKeysymToKeycode(display, x11.XStringToKeysym(argv[3].encode()))
        if not code:
            print(f"xwindow: no key for {argv[3]!r}", file=sys.stderr)
            return 2
        x11.XSetInputFocus(display, window, 1, 0)  # RevertToPointerRoot, CurrentTime
        xtst.XTestFakeKeyEvent(display, code, 1, 0)
        x11.XSync(display, 0)
        time.sleep(float(__import__("os").environ.get("XWINDOW_HOLD", "0.05")))
        xtst.XTestFakeKeyEvent(display, code, 0, 0)
    x11.XSync(display, 0)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
