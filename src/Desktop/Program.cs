// Entry point placeholder until the desktop host lands: the host's command line and run loop go here.
return 0;
