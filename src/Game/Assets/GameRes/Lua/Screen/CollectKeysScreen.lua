-- What a closed part of the level wheel needs: the stage gate's keys, or the restaurant gift's keys and
-- what it holds; after the gift is opened, what it gave. On the map, the keys a closed restaurant or the
-- next map needs.
-- A tap on the button or outside closes it.
local class = require("Class")
local Screen = require("Screen")

local CollectKeysScreen = class("CollectKeysScreen", Screen)
CollectKeysScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/CollectKeys.prefab"

-- the gift's boosters by id, as the gift row names its pictures
local boosterNodes = { [1] = "prop1", [2] = "prop2", [3] = "prop3", [11] = "prop11" }

-- kind: "stage" (the gate), "gift" (not earned yet), "drawn" (just opened), "restaurant" (a closed
-- restaurant on the map) or "map" (the next map, closed); have and need are keys;
-- gift is the restaurant's completion gift and booster the booster in it (0 for none); findKey, for
-- the gate, goes to a level that still has a key to win
function CollectKeysScreen:Init(kind, have, need, gift, booster, findKey)
  self.kind, self.have, self.need = kind, have or 0, need or 0
  self.gift, self.booster, self.findKey = gift, booster or 0, findKey
end

local function text(id, ...)
  return GameRoot.Multilingual:GetText(id, ...)
end

function CollectKeysScreen:WriteText(path, value)
  local t = self.node:GetNodeComponent(path, Text)
  if t ~= nil then t.Value = value end
end

function CollectKeysScreen:Show(path, on)
  local child = self.node:GetChildNode(path)
  if child ~= nil then child:SetActive(on) end
end

function CollectKeysScreen:OnShow(node, transform)
  self.node = node
  local kind = self.kind
  self:Show("panel/keys", kind ~= "drawn")
  self:WriteText("panel/keys/count", tostring(self.have) .. "/" .. tostring(self.need))
  if kind == "stage" or kind == "restaurant" or kind == "map" then
    local messages = { stage = 30201, restaurant = 30450, map = 30850 }
    self:WriteText("panel/title", text(30200))
    self:WriteText("panel/message", text(messages[kind]))
  elseif kind == "gift" then
    self:WriteText("panel/title", text(30202))
    self:WriteText("panel/message", text(30203, tostring(self.need)))
  else
    self:WriteText("panel/title", text(30204))
    self:Show("panel/message", false)
  end
  self:Show("panel/buttons/go_btn", self.findKey ~= nil)
  self:ShowGift()
  if AudioSystem.Instance ~= nil then AudioSystem.Instance:PlayEffect("bt_pop") end
end

-- The gift row: each part of the gift with its amount; nothing for the gate.
function CollectKeysScreen:ShowGift()
  local gift = self.gift
  self:Show("panel/gift", gift ~= nil)
  if gift == nil then return end
  local items = "panel/gift/items/"
  local function item(name, count)
    self:Show(items .. name, count ~= nil)
    if count ~= nil then self:WriteText(items .. name .. "/count", count) end
  end
  item("coin", gift.Coin > 0 and tostring(gift.Coin) or nil)
  for id, name in pairs(boosterNodes) do
    item(name, id == self.booster and "x1" or nil)
  end
  item("gem", gift.Gem > 0 and tostring(gift.Gem) or nil)
  item("energy", gift.InfPowerTime > 0 and text(30206, tostring(math.floor(gift.InfPowerTime / 60))) or nil)
end

function CollectKeysScreen:OnButtonCallback(name)
  if name == "close_btn" or name == "mask" then
    self:Close()
  elseif name == "go_btn" and self.findKey ~= nil then
    self:Close()
    self.findKey()
  end
end

return CollectKeysScreen
