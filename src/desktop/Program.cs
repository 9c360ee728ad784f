using Quillhaven.Desktop;

return CommandLine.Build(GameSession.Run).Parse(args).Invoke();
