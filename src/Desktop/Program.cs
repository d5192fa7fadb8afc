// Placeholder entry point so the desktop project builds; the desktop host replaces this file.
return 0;
