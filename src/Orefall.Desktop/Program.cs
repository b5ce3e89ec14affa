using Orefall.Desktop;

return Host.Start(args);
