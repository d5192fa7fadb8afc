// The desktop host replaces this entry point; until then the executable only builds.
return 0;
