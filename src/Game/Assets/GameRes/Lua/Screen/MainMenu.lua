-- The map's daily list: the competitions that run today put their icons in its slots, one under the
-- other, on the right beside the gift and the wheel. Its handle name is the one they look for.
local class = require("Class")
local Screen = require("Screen")

local MainMenu = class("MainMenu", Screen)
MainMenu.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/MainMenu.prefab"

function MainMenu:OnShow(node, transform)
  self.node = node
  -- the icons open once the list stands
  coroutine.start(function()
    coroutine.step(1)
    if self.node ~= node then return end
    EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, self.class.__cname)
  end)
end

function MainMenu:IsMapEscape() return false end

function MainMenu:Close()
  if self.node ~= nil then EventSystem.Fire(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, "") end
  self.node = nil
  Screen.Close(self)
end

return MainMenu
