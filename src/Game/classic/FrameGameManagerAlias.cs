// Two classes are called GameManager: the app's screen state machine (UITemplate) and the classic menus' manager
// (Korvane_tethras). Outside the classic namespace the name means the state machine, also in files that import both.
global using GameManager = UITemplate.GameManager;
