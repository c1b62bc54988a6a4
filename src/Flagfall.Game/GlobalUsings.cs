// The components keep their lower-case names, which their own fields often repeat (a `hero`
// field holding the "hero" object, a `gui` field holding the "gui" object). Where such a field is
// in scope the type name is hidden, so code names these components by one alias, the same in
// every file.
global using DesktopControls = Flagfall.Game.Player.desktopControls;
global using FlowController = Flagfall.Game.Flow.controller;
global using Hud = Flagfall.Game.Presentation.gui;
global using MenuObject = Flagfall.Game.Flow.interScene;
global using PlayerHero = Flagfall.Game.Player.hero;
global using VoicePlayer = Flagfall.Game.Player.heroVoices;
