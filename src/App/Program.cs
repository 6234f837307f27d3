using System.CommandLine;
using Tolvo.App;

var options = new AppOptions();
var root = new RootCommand("Tolvo Arcade: five short 3D mini-games behind one menu.");
options.AddTo(root);
root.SetAction(parse => Launcher.Run(options.Read(parse)));
return root.Parse(args).Invoke();
