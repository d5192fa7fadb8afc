return Desktop.App.DesktopApp.Run(args);
